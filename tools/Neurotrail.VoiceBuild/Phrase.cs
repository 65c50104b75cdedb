namespace Neurotrail.VoiceBuild;

/// <summary>One row of a phrase file: its id and its text.</summary>
internal sealed record Phrase(string Id, string Text);
