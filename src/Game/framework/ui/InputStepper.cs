using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace GameFramework.UI;

/// <summary>
/// A widget showing one choice of a range between a decrement and an increment button. Subclasses decide which
/// indices are valid, what each shows and which directions stay open; a button that cannot be used is hidden.
/// </summary>
public abstract class InputStepper : FiberBehaviour
{
    public Button? decrementButton;

    public Button? incrementButton;

    /// <summary>Shows the label.</summary>
    public RichTextAdapter? valueAdapter;

    /// <summary>The current index; as authored, the start index.</summary>
    public int index;

    private StringValue? labelValue;
    private int defaultIndex;

    public delegate void ValueChangeHandler(int index, string label);

    /// <summary>Raised with the new index and label once both are stored, only when the index moved.</summary>
    public event ValueChangeHandler? ValueChanged;

    public int Index
    {
        get => index;
        set => SelectIndex(value);
    }

    public string Label => labelValue?.Value ?? string.Empty;

    /// <summary>The index restored by <see cref="Reset"/>: the index at set-up.</summary>
    public int DefaultIndex => defaultIndex;

    public virtual void Reset() => SelectIndex(defaultIndex);

    public virtual void DecrementIndex() => SelectIndex(index - 1);

    public virtual void IncrementIndex() => SelectIndex(index + 1);

    /// <summary>Validates <paramref name="requested"/> in place, says which directions are open and gives the label.</summary>
    public abstract string SelectIndex(ref int requested, out bool allowIncrement, out bool allowDecrement);

    /// <summary>
    /// The one way the index changes: validated (after set-up), label and buttons shown, then stored; the change
    /// event is raised only when the stored index moved.
    /// </summary>
    public void SelectIndex(int requested)
    {
        var next = requested;
        if (labelValue is not null && !labelValue.IsDestroyed)
        {
            var label = SelectIndex(ref next, out var allowIncrement, out var allowDecrement);
            labelValue.Value = label;
            if (EngineObject.Exists(incrementButton))
            {
                incrementButton!.SceneObject.SetActive(allowIncrement);
            }

            if (EngineObject.Exists(decrementButton))
            {
                decrementButton!.SceneObject.SetActive(allowDecrement);
            }
        }

        if (next == index)
        {
            return;
        }

        index = next;
        ValueChanged?.Invoke(index, Label);
    }

    /// <summary>Re-applies the current index: label, buttons, and the event if validation moves it.</summary>
    public void Refresh() => SelectIndex(index);

    /// <summary>
    /// The set-up runs at once, inside the creation hook (this is no routine of steps): the default index, the label
    /// value bound to the adapter, the buttons, and the start index validated. Then the base routine.
    /// </summary>
    protected override IEnumerator Initialisation()
    {
        SetUp();
        return base.Initialisation();
    }

    /// <summary>The set-up steps, for subclasses whose initialisation is a routine that runs them later.</summary>
    protected void SetUp()
    {
        defaultIndex = index;
        labelValue = new StringValue { Name = "Label" };
        labelValue.Initialise();
        valueAdapter?.SetValue(0, labelValue);
        decrementButton?.onClick.AddListener(DecrementIndex);
        incrementButton?.onClick.AddListener(IncrementIndex);
        SelectIndex(index);
    }

    protected override void OnDestroyed()
    {
        if (labelValue is not null)
        {
            Destroy(labelValue);
            labelValue = null;
        }

        decrementButton?.onClick.RemoveListener(DecrementIndex);
        incrementButton?.onClick.RemoveListener(IncrementIndex);
        base.OnDestroyed();
    }
}
