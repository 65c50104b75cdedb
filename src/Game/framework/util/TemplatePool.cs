using System.Numerics;
using Neurotrail.Engine;

namespace GameFramework;

/// <summary>
/// Copies of a scene-object template kept for reuse under one parent, last in first out. An empty pool makes a new
/// copy; there is no upper limit. Main thread only.
/// </summary>
public class TemplatePool<T>
    where T : Component, PoolableTemplate<T>
{
    private readonly Stack<T> stack = new();
    private readonly T? templateComponent;
    private readonly Transform? parent;

    /// <summary>Keeps the template and parent and pre-creates <paramref name="startSize"/> pooled copies.</summary>
    public TemplatePool(T? templateComponent, Transform? parent, int startSize)
    {
        this.templateComponent = templateComponent;
        this.parent = parent;
        for (var i = 0; i < startSize; i++)
        {
            var spawned = Spawn();
            if (spawned is null)
            {
                break;
            }

            Store(spawned);
        }
    }

    public int Count => stack.Count;

    /// <summary>
    /// The most recently stored instance, or a new copy when the pool is empty or that instance was destroyed in
    /// the meantime (it is dropped). Its <see cref="PoolableTemplate{T}.Initialise"/> runs before it is returned.
    /// Without a template nothing can be made: null, and nothing is initialised.
    /// </summary>
    public T? New()
    {
        T? instance = null;
        while (stack.Count > 0 && instance is null)
        {
            var top = stack.Pop();
            if (!DestroyedObjectExtensions.IsNullOrDestroyed(top))
            {
                instance = top;
            }
        }

        instance ??= Spawn();
        instance?.Initialise();
        return instance;
    }

    /// <summary>Returns an instance: <see cref="PoolableTemplate{T}.OnPool"/>, then under the pool's parent keeping
    /// its local pose.</summary>
    public void Store(T objectToPool)
    {
        objectToPool.OnPool();
        objectToPool.Transform.SetParent(parent, worldPositionStays: false);
        stack.Push(objectToPool);
    }

    /// <summary>A copy of the template under the pool's parent at local position zero; neither hook runs.</summary>
    public T? Spawn()
    {
        if (DestroyedObjectExtensions.IsNullOrDestroyed(templateComponent))
        {
            return null;
        }

        var copy = EngineObject.Instantiate(templateComponent!, parent);
        copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.Transform.LocalPosition = Vector3.Zero;
        return copy;
    }
}
