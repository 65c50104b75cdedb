using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

/// <summary>What one step of the level-end screen's star sequence does (a sound, a burst): <see cref="events"/>
/// run each time the screen raises this effect's type.</summary>
public class ScoreEffect : FiberBehaviour
{
    public New_ScoreScreen.EffectType effectType;

    public UIEvent events = new();

    private readonly System.Action<New_ScoreScreen.EffectType> played;
    private New_ScoreScreen? scoreScreen;

    public ScoreEffect()
    {
        played = Play;
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<New_ScoreScreen>(s => scoreScreen = s);
        scoreScreen!.playEffect += played;
    }

    protected override void OnDestroyed()
    {
        if (scoreScreen is not null)
        {
            scoreScreen.playEffect -= played;
        }

        base.OnDestroyed();
    }

    private void Play(New_ScoreScreen.EffectType type)
    {
        if (type == effectType)
        {
            events.Invoke();
        }
    }
}
