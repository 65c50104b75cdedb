namespace Neurotrail.Engine;

/// <summary>
/// A named output group a source sends its sound to. The desktop mixes every source straight to the device, so a
/// group is only carried with the source's settings.
/// </summary>
public sealed class AudioMixerGroup : DataAsset
{
}
