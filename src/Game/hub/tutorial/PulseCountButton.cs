using System.Collections;
using GameFramework;
using GameFramework.Scheduling;

namespace UI;

/// <summary>A button of the introduction shown once a pain marker exists on the body model; pressing it lets the
/// introduction go on and hides it.</summary>
public class PulseCountButton : FiberBehaviour
{
    private readonly Action<int> countChanged;
    private BodySelection? bodySelection;
    private IntroductionManager? intro;

    public PulseCountButton() => countChanged = c => SceneObject.SetActive(c > 0);

    public void ActivateButton()
    {
        intro?.Proceed();
        SceneObject.SetActive(false);
    }

    protected override IEnumerator Initialisation()
    {
        SceneObject.SetActive(false);
        yield return SceneOrganiser.WaitForUnique<BodySelection>(b => bodySelection = b);
        yield return SceneOrganiser.WaitForUnique<IntroductionManager>(m => intro = m);
        SceneObject.SetActive(bodySelection!.PulseCount > 0);
        bodySelection.pulseCountChanged += countChanged;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (bodySelection is not null)
        {
            bodySelection.pulseCountChanged -= countChanged;
        }

        base.OnDestroyed();
    }
}
