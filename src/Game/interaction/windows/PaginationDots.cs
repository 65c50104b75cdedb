/*
 * Keeps a row of dots in step with a panel stepper's pages. Initialisation collects the dots from
 * the direct children, waits for the stepper to count its pages, hides the surplus dots and only
 * then subscribes to ValueChanged. Each later change first destroys dots beyond the page count,
 * then recolours the rest.
 */
using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Targetting;

/// <summary>A row of dots under a panel stepper, one per page, the current page's highlighted.</summary>
public class PaginationDots : FiberBehaviour
{
    public PanelStepper? panelStepper;

    public List<PaginationDot> dots = [];

    /// <summary>Destroys the dots past the stepper's page count.</summary>
    public void UpdateDots()
    {
        var count = panelStepper?.PanelCount ?? 0;
        // Runs backwards so that RemoveAt shifts no dot still to be checked: with 5 dots and 3
        // pages it removes 4, then 3.
        for (var i = dots.Count - 1; i >= count; i--)
        {
            if (EngineObject.Exists(dots[i]))
            {
                Destroy(dots[i].SceneObject);
            }

            dots.RemoveAt(i);
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        dots.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<PaginationDot>() is { } dot)
            {
                dots.Add(dot);
            }
        }

        if (panelStepper?.InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        var count = panelStepper?.PanelCount ?? 0;
        for (var i = count; i < dots.Count; i++)
        {
            dots[i].SceneObject.SetActive(false);
        }

        if (panelStepper is not null)
        {
            panelStepper.ValueChanged += OnValueChanged;
        }
    }

    protected override void OnDestroyed()
    {
        if (panelStepper is not null)
        {
            panelStepper.ValueChanged -= OnValueChanged;
        }

        base.OnDestroyed();
    }

    private void OnValueChanged(int index, string label)
    {
        if (panelStepper!.PanelCount < dots.Count)
        {
            UpdateDots();
        }

        // Rank counts active dots only, so with the second of three dots hidden, index 1
        // highlights the third.
        var rank = 0;
        foreach (var dot in dots)
        {
            if (!dot.SceneObject.ActiveSelf)
            {
                continue;
            }

            dot.SetColor(rank == index);
            rank++;
        }
    }
}
