namespace GameFramework.Diagnostics;

/// <summary>The name of one loaded scene.</summary>
public readonly record struct SceneDescription(string name);
