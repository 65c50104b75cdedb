using System.Security.Cryptography;

namespace Neurotrail.Backend.Security;

/// <summary>Bearer and hardware tokens: 32 random bytes, handed out as 64 lower-case hexadecimal digits and kept
/// only as the SHA-256 hash of those bytes.</summary>
public static class SecretTokens
{
    /// <summary>Bytes of randomness in a token.</summary>
    public const int TokenBytes = 32;

    /// <summary>A new token and the hash to store for it.</summary>
    public static (string Token, byte[] Hash) Issue()
    {
        byte[] raw = RandomNumberGenerator.GetBytes(TokenBytes);
        try
        {
            return (Convert.ToHexStringLower(raw), SHA256.HashData(raw));
        }
        finally
        {
            CryptographicOperations.ZeroMemory(raw);
        }
    }

    /// <summary>The stored hash for a token as a client sends it, or null when the text cannot be one of ours.</summary>
    public static byte[]? HashOf(ReadOnlySpan<char> token)
    {
        if (token.Length != TokenBytes * 2)
        {
            return null;
        }
        Span<byte> raw = stackalloc byte[TokenBytes];
        try
        {
            if (Convert.FromHexString(token, raw, out _, out int written) != System.Buffers.OperationStatus.Done || written != TokenBytes)
            {
                return null;
            }
            return SHA256.HashData(raw);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(raw);
        }
    }
}
