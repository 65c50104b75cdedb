namespace Neurotrail.Backend.Storage;

/// <summary>E-mail addresses as account names.</summary>
public static class AccountNames
{
    /// <summary>The longest e-mail address taken.</summary>
    public const int MaxEmailLength = 254;

    /// <summary>The lookup key of an address: trimmed, in lower case.</summary>
    public static string Key(string email) => email.Trim().ToLowerInvariant();

    /// <summary>True for a trimmed address with a non-empty part on each side of its last "@", no white space and
    /// no control characters.</summary>
    public static bool IsUsable(string email)
    {
        if (email.Length == 0 || email.Length > MaxEmailLength)
        {
            return false;
        }
        foreach (char c in email)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                return false;
            }
        }
        int at = email.LastIndexOf('@');
        return at > 0 && at < email.Length - 1;
    }

    /// <summary>The username of a new account: the part of the address before its "@".</summary>
    public static string Username(string email) => email[..email.LastIndexOf('@')];
}
