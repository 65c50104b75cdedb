using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content;

/// <summary>The options panel's Apply: hands the language picked in the stepper to the settings owner.</summary>
public sealed class ApplyLanguage : Behaviour
{
    public LocalizationSelection? selection;

    private Button? button;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(Apply);
    }

    protected override void OnDestroyed()
    {
        button?.onClick.RemoveListener(Apply);
        base.OnDestroyed();
    }

    /// <summary>Changes the language to the picked one; nothing when no language is picked.</summary>
    public void Apply()
    {
        var locale = selection?.GetSelectedLanguageLocale();
        if (!string.IsNullOrEmpty(locale) && SceneOrganiser.Instance.GetUnique<SettingsListener>() is { } settings)
        {
            settings.LanguageLocale = locale;
        }
    }
}
