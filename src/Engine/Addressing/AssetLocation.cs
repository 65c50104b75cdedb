namespace Neurotrail.Engine.Addressing;

/// <summary>One addressable file: its key, its label and the type of asset it loads as.</summary>
public sealed class AssetLocation
{
    internal AssetLocation(string primaryKey, string label, Type assetType)
    {
        PrimaryKey = primaryKey;
        Label = label;
        AssetType = assetType;
    }

    /// <summary>The file's path under the content root, with "/" between folders ("Localization/nl_NL/text/room.csv").</summary>
    public string PrimaryKey { get; }

    /// <summary>The file's label: the folder right under its top folder ("nl_NL"); empty for a file directly in it.</summary>
    public string Label { get; }

    /// <summary><see cref="TextAsset"/> for .csv and .json files, <see cref="AudioClip"/> for .wav files.</summary>
    public Type AssetType { get; }

    public override string ToString() => PrimaryKey;
}
