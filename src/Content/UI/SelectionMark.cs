using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content;

/// <summary>Tints the image on its object with <see cref="selected"/> while its object is the UI's selected one.</summary>
public sealed class SelectionMark : Behaviour
{
    public Color normal = Color.White;

    public Color selected = Color.White;

    private Image? image;

    public bool IsSelected => EventSystem.Current is { } events && ReferenceEquals(events.Selected, SceneObject);

    protected override void OnCreate() => image = GetComponent<Image>();

    protected override void Tick()
    {
        if (image is not null)
        {
            image.Color = IsSelected ? selected : normal;
        }
    }
}
