namespace Neurotrail.Engine;

/// <summary>How a positioned sound fades with distance between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    Logarithmic = 0,
    Linear = 1,
    Custom = 2,
}
