using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Targetting;

/// <summary>Pairs tab buttons with tab pages and keeps exactly one page open, its button greyed out.</summary>
public class TabControl : FiberBehaviour
{
    public List<TabPair> tabs = [];

    private TabPair? currentTab;

    /// <summary>The open tab; none before the control's set-up.</summary>
    public TabPair? CurrentTab => currentTab;

    /// <summary>A tab button and the page it opens.</summary>
    public sealed class TabPair
    {
        public UIButton? button;

        public TabPanel? panel;
    }

    public void OpenTab(TabPair? tab)
    {
        if (tab is null)
        {
            Log.Warning("Tab is null!", SceneObject);
            return;
        }

        if (currentTab is not null)
        {
            if (currentTab.button is not null)
            {
                currentTab.button.Interactable = true;
            }

            currentTab.panel?.Close();
        }

        currentTab = tab;
        if (tab.button is not null)
        {
            tab.button.Interactable = false;
        }

        tab.panel?.Open();
    }

    /// <summary>Closes and re-opens the current page.</summary>
    public void OpenCurrent() => OpenTab(currentTab);

    protected override IEnumerator Initialisation()
    {
        foreach (var pair in tabs)
        {
            if (pair.panel?.InitialisationPromise is { } ready)
            {
                yield return ready;
            }

            var tab = pair;
            if (tab.button is not null)
            {
                tab.button.Clicked += () => OpenTab(tab);
            }
        }

        if (tabs.Count > 0)
        {
            OpenTab(tabs[0]);
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }
}
