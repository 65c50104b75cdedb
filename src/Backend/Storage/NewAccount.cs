namespace Neurotrail.Backend.Storage;

/// <summary>An account to add: the e-mail address as given, its normalised key, the username and the password's
/// hash.</summary>
public sealed record NewAccount(string Email, string EmailKey, string Username, PasswordHash Password, DateTimeOffset CreatedAt);
