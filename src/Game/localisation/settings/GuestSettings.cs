using GameFramework.Data;

/// <summary>The settings of play without an account, kept for the whole device (record 0).</summary>
[Serializable]
public class GuestSettings : BaseData
{
    /// <summary>The locale; empty in a new record.</summary>
    public string language = string.Empty;

    public bool enable_subtitles;

    /// <summary>True for the male voice.</summary>
    public bool voice_over_gender;

    /// <summary>Whether the headset's own locale has been taken over once.</summary>
    public bool oculus_go_default_language_set;
}
