using Neurotrail.Engine.UI;

namespace GameFramework.UI;

/// <summary>A text adapter writing into the UI toolkit's plain text on its object.</summary>
public class TextAdapter : BaseTextAdapter
{
    public Text? textComponent;

    protected override void ApplyText(string text)
    {
        if (textComponent is not null && !textComponent.IsDestroyed)
        {
            textComponent.Text = text;
        }
    }

    /// <summary>Finds the text first, so the refresh made at creation already shows.</summary>
    protected override void OnCreate()
    {
        textComponent = GetComponent<Text>();
        base.OnCreate();
    }
}
