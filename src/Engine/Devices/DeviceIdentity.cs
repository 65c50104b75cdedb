using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;

namespace Neurotrail.Engine;

/// <summary>
/// Who this device is: a random identifier made once and kept in the <see cref="Preferences"/> (so it stays the
/// same for every run on one data folder, and a new data folder is a new device), and the machine's name.
/// </summary>
public static class DeviceIdentity
{
    /// <summary>The preference that holds the identifier.</summary>
    public const string IdentifierKey = "device_unique_identifier";

    private static string? name;

    /// <summary>
    /// 32 lower-case hexadecimal characters from the system's secure random source, made and saved at first use.
    /// When the preferences cannot be saved the identifier still holds for this run.
    /// </summary>
    public static string UniqueIdentifier
    {
        get
        {
            var stored = Preferences.GetString(IdentifierKey);
            if (IsIdentifier(stored))
            {
                return stored;
            }

            var made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            Preferences.SetString(IdentifierKey, made);
            Preferences.Save();
            return made;
        }
    }

    /// <summary>The machine's name; tests may set another. Setting null restores the machine's.</summary>
    [AllowNull]
    public static string Name
    {
        get => name ?? Environment.MachineName;
        set => name = value;
    }

    internal static void Reset() => name = null;

    private static bool IsIdentifier(string value) =>
        value.Length == 32 && value.AsSpan().IndexOfAnyExcept("0123456789abcdef") < 0;
}
