using Neurotrail.Engine;
using Neurotrail.Engine.UI;

/// <summary>Lets a button do one step action (the scene binds <see cref="proceedCall"/>, usually to the
/// introduction's proceed) instead of what it did before.</summary>
public class AddProceedCall : Behaviour
{
    public UIEvent proceedCall = new();

    /// <summary>On the button of the same object: drops every click listener added at run time and adds one that
    /// invokes <see cref="proceedCall"/>.</summary>
    public void SetCall()
    {
        var button = GetComponent<Button>();
        if (button is null)
        {
            return;
        }

        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(proceedCall.Invoke);
    }
}
