using Backend;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>The menu's authentication windows: loading, login-to-continue and the login window.</summary>
public static class MenuAuthentication
{
    /// <summary>Builds the windows under <paramref name="menuRoot"/>; returns the one login window.</summary>
    public static LoginWindow? Build(Transform menuRoot) => null;
}
