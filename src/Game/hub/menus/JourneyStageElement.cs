using Neurotrail.Engine;

/// <summary>One element of the story tab's journey display; it shows what the scene gives it.</summary>
public class JourneyStageElement : Behaviour
{
    /// <summary>Takes a step's state; the element's look does not follow it.</summary>
    public void SetState(bool locked, int rating)
    {
    }
}
