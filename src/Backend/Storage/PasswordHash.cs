namespace Neurotrail.Backend.Storage;

/// <summary>A PBKDF2-SHA256 password hash with its salt and iteration count.</summary>
public sealed record PasswordHash(byte[] Salt, byte[] Hash, int Iterations);
