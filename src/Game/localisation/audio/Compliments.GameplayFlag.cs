public partial class Compliments
{
    /// <summary>The kinds of scene a compliment may be spoken in; each stands for the gameplay type of its name.</summary>
    [Flags]
    public enum GameplayFlag
    {
        NERVE = 1,
        SPINE = 2,
        BRAIN = 4,
        COMMAND_CENTER = 8,
        CONTROL_ROOM = 16,
    }
}
