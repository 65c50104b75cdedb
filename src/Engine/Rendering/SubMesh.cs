namespace Neurotrail.Engine;

/// <summary>A run of a mesh's triangle list, drawn with one material slot: its first corner and how many corners.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
