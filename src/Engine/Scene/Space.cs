namespace Neurotrail.Engine;

/// <summary>Which frame a position or rotation is given in.</summary>
public enum Space
{
    World = 0,
    Local = 1,
}
