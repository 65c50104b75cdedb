namespace Neurotrail.Engine.UI;

/// <summary>A texture (or a part of it) as drawn by images.</summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    public static Sprite Create(Texture2D texture, string? name = null) =>
        new(texture) { Name = name ?? texture.Name };

    /// <summary>A 1 x 1 white sprite with its own texture.</summary>
    public static Sprite CreateWhite(string name = "White")
    {
        var texture = new Texture2D(1, 1) { Name = name };
        texture.Fill(Color.White);
        return Create(texture, name);
    }
}
