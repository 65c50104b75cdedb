using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;

/// <summary>Tints the bound particle system from the player's pain colour to <see cref="EndColor"/> over the clip.</summary>
public class PsPainScoreLerpBehaviour : PlayableBehaviour
{
    public Color EndColor = Color.White;

    public PainScoreColorTable? ColorTable;

    public override void ProcessFrame(ClipPlayback playback, object? playerData)
    {
        if (ColorTable is null)
        {
            Log.Error("[PsPainScoreLerpBehaviour] No PainScoreTable assigned!");
            return;
        }

        if (playerData is not ParticleSystem particles || !EngineObject.Exists(particles))
        {
            return;
        }

        var t = ClipProgress.Of(playback);
        particles.startColor = Color.Lerp(ColorTable.GetCurrentPainColor(), EndColor, t);
    }
}

/// <summary>A particle pain-colour clip.</summary>
public class PsPainScoreLerpAsset : PlayableAsset
{
    public PainScoreColorTable? colorTable;

    public Color EndColor = Color.White;

    public override PlayableBehaviour CreatePlayable(PlayableDirector owner) =>
        new PsPainScoreLerpBehaviour { EndColor = EndColor, ColorTable = colorTable };
}

/// <summary>A track of particle pain-colour clips, bound to a particle system.</summary>
public class PsPainScoreLerpControlTrack : TrackAsset
{
    public override Type? ClipType => typeof(PsPainScoreLerpAsset);

    public override Type? BindingType => typeof(ParticleSystem);
}
