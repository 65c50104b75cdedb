using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace GameFramework.Notifications;

/// <summary>The description of a local notification: title and message formats, uniqueness, icon and sound.</summary>
public class Notification : DataAsset
{
    public const string ANDROID_ASSETS_PATH = "Assets/PluginResources/NativePlugins/Android/";
    public const string COMMON_ASSETS_PATH = "Assets/PluginResources/NativePlugins/Common/";

    public StringValue? titleFormat;

    public StringValue? messageFormat;

    public bool isUnique;

    public bool overwritePrevious;

    public Texture2D? icon;

    public AudioClip? sound;

    public string iconPath = string.Empty;

    public string soundPath = string.Empty;

    public string guid = string.Empty;
}
