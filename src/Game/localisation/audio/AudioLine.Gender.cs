namespace GameFramework.Localization;

public partial class AudioLine
{
    /// <summary>A voice gender: of the preferred voice and of a loaded clip.</summary>
    public enum Gender
    {
        MAN = 0,
        WOMAN = 1,
    }
}
