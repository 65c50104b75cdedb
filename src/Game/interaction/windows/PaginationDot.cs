/*
 * Paints one dot, whose own image takes one colour while the lock image takes the opposite, and
 * swaps the locked and unlocked objects.
 */
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Targetting;

/// <summary>One dot of a page row, coloured for the current page and optionally locked.</summary>
public class PaginationDot : Behaviour
{
    public Image? locked;

    public SceneObject? unlocked;

    public Color activeColour = Color.White;

    public Color inactiveColour = Color.Black;

    public bool isLocked;

    private Image? image;

    public void SetColor(bool active)
    {
        // The image is fetched in OnCreate, so a call before that changes no colour.
        if (image is null)
        {
            return;
        }

        image.Color = active ? activeColour : inactiveColour;
        if (locked is not null)
        {
            locked.Color = active ? inactiveColour : activeColour;
        }
    }

    public void SetIsLocked(bool value)
    {
        // Both objects are needed: with either missing, isLocked keeps its old value too.
        if (locked is null || unlocked is null)
        {
            return;
        }

        locked.SceneObject.SetActive(value);
        unlocked.SetActive(!value);
        isLocked = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        image = GetComponent<Image>();
    }
}
