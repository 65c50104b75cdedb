using Targetting;

/// <summary>The pause window. The window history never goes back past it: Back on it raises the empty-history
/// event, which the pause acts on.</summary>
public class PauseWindow : Window
{
}
