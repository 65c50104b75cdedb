using Neurotrail.Engine;

namespace GameFramework.Localization;

/// <summary>A loaded voice clip with the voice gender read from its key.</summary>
public readonly record struct AudioData(AudioClip Clip, AudioLine.Gender Gender);
