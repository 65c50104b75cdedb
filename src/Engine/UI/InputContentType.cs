namespace Neurotrail.Engine.UI;

/// <summary>What an input field accepts and how it shows it.</summary>
public enum InputContentType
{
    Standard,

    /// <summary>Digits and a leading minus sign.</summary>
    IntegerNumber,

    /// <summary>Shown as one mask character per character.</summary>
    Password,
}
