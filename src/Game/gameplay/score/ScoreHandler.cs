using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// The level's score keeper and label spawner, the scene's unique one: a hit adds its points to the level score
/// and shows a pooled label over the spot that was hit.
/// </summary>
public class ScoreHandler : FiberBehaviour
{
    /// <summary>Labels made at the start; the pool grows past it when more show at once.</summary>
    public const int StartPoolSize = 10;

    /// <summary>The canvas the labels are drawn on; its camera converts screen points.</summary>
    public Canvas? canvas;

    /// <summary>The area of the canvas that parents the labels, and the pool's parent.</summary>
    public RectTransform? targetRect;

    /// <summary>The label the pool copies.</summary>
    public Score? template;

    /// <summary>The level score, 0 at start.</summary>
    public IntValue? intScore;

    private TemplatePool<Score>? pool;
    private Camera? worldCamera;
    private TimeSystem? timeSystem;

    /// <summary>The label pool, made at initialisation.</summary>
    public TemplatePool<Score>? Pool => pool;

    /// <summary>Adds <paramref name="score"/> to the level score and shows "+score" over where
    /// <paramref name="target"/> is now.</summary>
    public void Score(int score, Transform target)
    {
        if (intScore is not null)
        {
            intScore.Value += score;
        }

        var label = pool?.New();
        if (label is null)
        {
            return;
        }

        label.Setup(timeSystem!, targetRect!, worldCamera, canvas?.EventCamera);
        this.ScheduleFiber(ShowLabel(label, score, target.Position));
    }

    protected override IEnumerator Initialisation()
    {
        if (intScore is not null)
        {
            intScore.Value = 0;
        }

        AnonymousSceneType.Create(this);
        pool = new TemplatePool<Score>(template, targetRect?.Transform, StartPoolSize);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => worldCamera = c.GetComponent<Camera>());
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    private IEnumerator ShowLabel(Score label, int score, System.Numerics.Vector3 at)
    {
        yield return label.Show(score, at);
        if (EngineObject.Exists(label))
        {
            pool!.Store(label);
        }
    }
}
