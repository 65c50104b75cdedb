using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

/// <summary>The quick-select menu: hidden when made; a click on any of its buttons sets
/// <see cref="quickMenuSelect"/>, which the menu flow listens to.</summary>
public class QuickMenu : Behaviour
{
    public BoolValue? quickMenuSelect;

    public List<Button> quickButtons = [];

    private readonly System.Action select;

    public QuickMenu()
    {
        select = SelectLevel;
    }

    public void SelectLevel()
    {
        if (quickMenuSelect is not null)
        {
            quickMenuSelect.Value = true;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SetActive(false);
        foreach (var button in quickButtons)
        {
            button?.onClick.AddListener(select);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var button in quickButtons)
        {
            button?.onClick.RemoveListener(select);
        }

        base.OnDestroyed();
    }
}
