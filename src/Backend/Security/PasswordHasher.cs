using System.Security.Cryptography;
using System.Text;
using Neurotrail.Backend.Storage;

namespace Neurotrail.Backend.Security;

/// <summary>PBKDF2-SHA256 password hashes with a random 16-byte salt per account.</summary>
public static class PasswordHasher
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private static readonly PasswordHash Decoy = new(new byte[SaltBytes], new byte[HashBytes], BackendOptions.DefaultPasswordIterations);

    /// <summary>Hashes a password with a new salt.</summary>
    public static PasswordHash Hash(string password, int iterations)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, 1);
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return new PasswordHash(salt, Derive(password, salt, iterations, HashBytes), iterations);
    }

    /// <summary>True when the password gives the stored hash (compared in constant time).</summary>
    public static bool Verify(string password, PasswordHash stored)
    {
        if (stored.Iterations < 1 || stored.Hash.Length == 0)
        {
            return false;
        }
        byte[] derived = Derive(password, stored.Salt, stored.Iterations, stored.Hash.Length);
        return CryptographicOperations.FixedTimeEquals(derived, stored.Hash);
    }

    /// <summary>Spends the time of one verification, so an unknown e-mail address answers as slowly as a known
    /// one with a wrong password.</summary>
    public static void SpendVerificationTime(string password) => Verify(password, Decoy);

    private static byte[] Derive(string password, byte[] salt, int iterations, int length)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(password);
        try
        {
            return Rfc2898DeriveBytes.Pbkdf2(bytes, salt, iterations, HashAlgorithmName.SHA256, length);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(bytes);
        }
    }
}
