/*
 * Finds the note and renderer on its own object, listens to the note from creation until
 * destruction, and turns either event into a tint and a scale change through Show.
 */
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>On a melody note: glows green and swells when hit, darkens and shrinks when missed.</summary>
public sealed class NoteLook : Behaviour
{
    public Color hitColor = new(0.45f, 1f, 0.55f);

    public Color missColor = new(0.45f, 0.08f, 0.1f);

    private MelodyNote? note;
    private MeshRenderer? look;

    protected override void OnCreate()
    {
        base.OnCreate();
        note = GetComponent<MelodyNote>();
        look = GetComponent<MeshRenderer>();
        if (note is not null)
        {
            note.Hit += OnHit;
            note.Missed += OnMissed;
        }
    }

    protected override void OnDestroyed()
    {
        if (note is not null)
        {
            note.Hit -= OnHit;
            note.Missed -= OnMissed;
        }

        base.OnDestroyed();
    }

    private void OnHit() => Show(hitColor, 1.5f);

    private void OnMissed() => Show(missColor, 0.5f);

    private void Show(Color color, float scale)
    {
        if (look is not null)
        {
            look.Material.Color = color;
        }

        // Multiplies the current scale instead of setting it, so a note at 0.8 goes to 1.2 on a
        // hit or 0.4 on a miss, and repeated events compound.
        Transform.LocalScale *= scale;
    }
}
