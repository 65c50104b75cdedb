using Neurotrail.Engine.UI;

namespace GameFramework.UI;

/// <summary>A text adapter writing into the rich texts on its object: the one drawn in 3D and the one on a canvas.</summary>
public class RichTextAdapter : BaseTextAdapter
{
    public RichTextMesh? textComponent;

    public RichText? textUIComponent;

    protected override void ApplyText(string text)
    {
        if (textComponent is not null && !textComponent.IsDestroyed)
        {
            textComponent.Text = text;
        }

        if (textUIComponent is not null && !textUIComponent.IsDestroyed)
        {
            textUIComponent.Text = text;
        }
    }

    /// <summary>Binds first and finds the texts after, so the refresh made at creation writes nothing.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        textComponent = GetComponent<RichTextMesh>();
        textUIComponent = GetComponent<RichText>();
    }
}
