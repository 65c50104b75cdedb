namespace Neurotrail.Backend.Storage;

/// <summary>A stored account. <see cref="GameData"/> is the player's progress as the last upload sent it (JSON
/// object text), or null before the first upload.</summary>
public sealed record AccountRecord(
    long Id,
    string Email,
    string Username,
    string? FirstName,
    string? LastName,
    string? PreferredLanguage,
    PasswordHash Password,
    string? GameData);
