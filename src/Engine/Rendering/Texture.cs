namespace Neurotrail.Engine;

/// <summary>A named image that materials draw with. Shared by reference, like the assets that hold it.</summary>
public sealed class Texture
{
    public Texture(string name, int width = 1, int height = 1)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public override string ToString() => Name;
}
