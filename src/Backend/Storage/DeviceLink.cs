namespace Neurotrail.Backend.Storage;

/// <summary>A device linked by a log-in: the hashes of the player token and the hardware token issued for it.</summary>
public sealed record DeviceLink(
    long AccountId,
    string HardwareId,
    string DeviceName,
    byte[] PlayerTokenHash,
    byte[] HardwareTokenHash,
    DateTimeOffset LinkedAt);
