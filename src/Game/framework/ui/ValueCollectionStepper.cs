using System.Collections;

namespace GameFramework.UI;

/// <summary>
/// A stepper over observable values: the label is the current item's text and follows the items' changes (those
/// in the list at set-up).
/// </summary>
public class ValueCollectionStepper : CollectionStepper<BaseValue>
{
    private readonly List<BaseValue> observed = [];

    public void OnItemChanged(BaseValue? setting, Memento? oldState) => SelectIndex(index);

    protected override IEnumerator Initialisation()
    {
        foreach (var item in collection)
        {
            if (item is not null)
            {
                item.AddObserver(OnItemChanged);
                observed.Add(item);
            }
        }

        return base.Initialisation();
    }

    protected override void OnDestroyed()
    {
        foreach (var item in observed)
        {
            item.RemoveObserver(OnItemChanged);
        }

        observed.Clear();
        base.OnDestroyed();
    }
}
