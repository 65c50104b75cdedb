using Neurotrail.Engine;

/// <summary>
/// Plays texture clips on its object's animation player; the clips' events call <see cref="SetTexture"/> to swap
/// the main texture of one of the renderer's materials.
/// </summary>
public class TextureAnimation : Behaviour
{
    public Renderer? renderer;
    public int materialIndex;
    public Animation? player;

    /// <summary>Plays <paramref name="clip"/>, adding it under its own name when the player does not have it.</summary>
    public void Play(AnimationClip clip)
    {
        if (player is null)
        {
            return;
        }

        if (player.GetState(clip.Name) is null)
        {
            player.AddClip(clip, clip.Name);
        }

        player.Play(clip.Name);
    }

    public void Stop() => player?.Stop();

    /// <summary>Sets the main texture of the renderer's own material copy at <see cref="materialIndex"/>.</summary>
    public void SetTexture(Texture texture)
    {
        if (!EngineObject.Exists(renderer))
        {
            return;
        }

        var materials = renderer!.Materials;
        if (materialIndex < 0 || materialIndex >= materials.Length)
        {
            Log.Warning($"TextureAnimation: {Name} has no material {materialIndex}", this);
            return;
        }

        materials[materialIndex].MainTexture = texture;
    }

    protected override void OnCreate()
    {
        player = GetComponent<Animation>();
    }
}
