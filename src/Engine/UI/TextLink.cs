namespace Neurotrail.Engine.UI;

/// <summary>A link of a rich text: its id and the run of laid-out characters it covers.</summary>
public readonly record struct TextLink(string Id, int FirstCharacterIndex, int Length, string Text);
