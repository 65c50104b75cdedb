using GameFramework.Data;

namespace GameFramework.Localization;

/// <summary>The stored localisation record: the raw text of the last remote language list that held a language.</summary>
[Serializable]
public class LocalizationData : BaseData
{
    public string latestAvailableLanguageList = string.Empty;
}
