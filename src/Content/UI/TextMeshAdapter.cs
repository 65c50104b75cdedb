using GameFramework.UI;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>A text adapter writing into the text drawn in 3D on its object (the rooms' titles, signs and hints).</summary>
public sealed class TextMeshAdapter : BaseTextAdapter
{
    public TextMesh? textComponent;

    protected override void ApplyText(string text)
    {
        if (textComponent is not null && !textComponent.IsDestroyed)
        {
            textComponent.text = text;
        }
    }

    /// <summary>Finds the text first, so the refresh made at creation already shows.</summary>
    protected override void OnCreate()
    {
        textComponent ??= GetComponent<TextMesh>();
        base.OnCreate();
    }
}
