using System.Collections;
using GameFramework.Scheduling;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Targetting;

/// <summary>
/// Steps with previous and next buttons through the pages found on or under <see cref="parentObject"/>, showing one
/// at a time. Pages destroyed meanwhile are dropped when the switch reaches them.
/// </summary>
public class PanelStepper : CollectionStepper<SubMenuPanel>
{
    public SceneObject? parentObject;

    /// <summary>The page shown last; -1 before the first.</summary>
    public int prevIndex = -1;

    public int PanelCount => collection.Count;

    public Button? IncrementButton => incrementButton;

    public Button? DecrementButton => decrementButton;

    public void UpdatePanels()
    {
        var pages = parentObject is null ? [] : new List<SubMenuPanel>(parentObject.GetComponentsInChildren<SubMenuPanel>(true));

        collection = pages;
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == 0);
        }

        HideButtons(true);
    }

    public void UpdateCurrent() => SwitchPage(index);

    public void HideButtons(bool value)
    {
        if (EngineObject.Exists(incrementButton))
        {
            incrementButton!.SceneObject.SetActive(value);
        }

        if (EngineObject.Exists(decrementButton))
        {
            decrementButton!.SceneObject.SetActive(value);
        }
    }

    public override void IncrementIndex()
    {
        if (index + 1 < PanelCount)
        {
            base.IncrementIndex();
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        ValueChanged += OnValueChanged;
        UpdatePanels();
        SwitchPage(0);
    }

    private void OnValueChanged(int newIndex, string label) => SwitchPage(newIndex);

    private void SwitchPage(int i)
    {
        while (i >= 0 && i < collection.Count && !EngineObject.Exists(collection[i]))
        {
            collection.RemoveAt(i);
        }

        if (i < 0 || i >= collection.Count)
        {
            return;
        }

        // Removals can leave the last page's index past the end of the list.
        if (prevIndex >= 0 && prevIndex < collection.Count && EngineObject.Exists(collection[prevIndex]))
        {
            collection[prevIndex].SetActive(false);
        }

        prevIndex = i;
        collection[i].SetActive(true);
    }
}
