namespace Neurotrail.Engine;

/// <summary>Fills the frame's input: the window in the desktop program, a script in tests.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
