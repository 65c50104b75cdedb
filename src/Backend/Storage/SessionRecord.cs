namespace Neurotrail.Backend.Storage;

/// <summary>A stored play session: the last copy received, and how many copies were received in all.</summary>
public sealed record SessionRecord(string Id, long AccountId, string SessionJson, int UploadCount, DateTimeOffset ReceivedAt);
