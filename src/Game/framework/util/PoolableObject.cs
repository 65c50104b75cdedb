using Neurotrail.Engine;

namespace GameFramework;

/// <summary>A pooled component that only shows its object when taken and hides it when returned.</summary>
public class PoolableObject : Behaviour, PoolableTemplate<PoolableObject>
{
    public void Initialise() => SceneObject.SetActive(true);

    public void OnPool() => SceneObject.SetActive(false);
}
