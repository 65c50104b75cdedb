namespace Neurotrail.Backend.Storage;

/// <summary>One received play session: its id, its JSON object text, and the player's game data (JSON object text,
/// or null to leave the account's unchanged).</summary>
public sealed record SessionUpload(long AccountId, string SessionId, string SessionJson, string? GameDataJson, DateTimeOffset ReceivedAt);
