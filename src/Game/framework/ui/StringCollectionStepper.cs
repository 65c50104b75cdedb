namespace GameFramework.UI;

/// <summary>A stepper over a list of texts.</summary>
public class StringCollectionStepper : CollectionStepper<string>
{
}
