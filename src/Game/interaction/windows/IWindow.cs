using GameFramework.Scheduling;

namespace Targetting;

/// <summary>Something the window history opens and closes; each promise finishes at the end of the transition.</summary>
public interface IWindow
{
    Promise Open();

    Promise Close(bool remainsInHistory);
}
