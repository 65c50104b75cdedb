namespace GameFramework.Localization;

public partial class Language
{
    /// <summary>The display name of one selectable language, written in the language that holds it.</summary>
    [Serializable]
    public class Translation
    {
        public string locale = string.Empty;

        public string name = string.Empty;
    }
}
