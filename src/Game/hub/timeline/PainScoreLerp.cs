using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;

/// <summary>
/// Tints a colour property of one material of a renderer from the player's pain colour to <see cref="EndColor"/>
/// over the clip: the renderer's own copy of that slot, or the shared material (every renderer using it changes).
/// </summary>
public class PainScoreLerpBehaviour : PlayableBehaviour
{
    public string PropertyName = string.Empty;

    public Color EndColor = Color.White;

    public int MaterialIndex;

    public PainScoreLerpAsset.MaterialType Type;

    public Renderer? Renderer;

    public PainScoreColorTable? ColorTable;

    public override void ProcessFrame(ClipPlayback playback, object? playerData)
    {
        if (ColorTable is null)
        {
            Log.Error("[PainScoreLerpBehaviour] No pain score table assigned!");
            return;
        }

        var renderer = Renderer;
        if (renderer is null || !EngineObject.Exists(renderer) || string.IsNullOrEmpty(PropertyName))
        {
            return;
        }

        if (MaterialIndex < 0 || MaterialIndex >= renderer.MaterialCount)
        {
            return;
        }

        var material = Type == PainScoreLerpAsset.MaterialType.Shared
            ? renderer.GetSharedMaterial(MaterialIndex)
            : renderer.Materials[MaterialIndex];
        material?.SetColor(PropertyName, Color.Lerp(ColorTable.GetCurrentPainColor(), EndColor, ClipProgress.Of(playback)));
    }
}

/// <summary>A material pain-colour clip; its renderer is a scene reference the playing director resolves by name.</summary>
public class PainScoreLerpAsset : PlayableAsset
{
    public enum MaterialType
    {
        /// <summary>The renderer's own material copies.</summary>
        Instance = 0,

        /// <summary>The shared materials: every renderer that uses one changes.</summary>
        Shared = 1,
    }

    public PainScoreColorTable? colorTable;

    public Color EndColor = Color.White;

    public int MaterialIndex;

    public MaterialType Type;

    public string propertyName = Material.EmissionColor;

    /// <summary>The name of the renderer among the director's scene references.</summary>
    public string Renderer = string.Empty;

    public override PlayableBehaviour CreatePlayable(PlayableDirector owner) => new PainScoreLerpBehaviour
    {
        Renderer = owner.GetReferenceValue(Renderer) as Renderer,
        ColorTable = colorTable,
        EndColor = EndColor,
        PropertyName = propertyName,
        MaterialIndex = MaterialIndex,
        Type = Type,
    };
}

/// <summary>A track of material pain-colour clips; it takes no binding, the clips name their renderer.</summary>
public class PainScoreLerpControlTrack : TrackAsset
{
}
