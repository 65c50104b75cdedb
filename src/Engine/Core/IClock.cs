namespace Neurotrail.Engine;

/// <summary>A steady clock in seconds; never goes backwards.</summary>
public interface IClock
{
    double Now { get; }
}
