namespace Backend.Models;

/// <summary>The demo server's answer.</summary>
[Serializable]
public class AuthenticationResponse : Model<AuthenticationResponse>
{
    public string? token;

    public long expires_at;

    public bool has_temporary_password;
}
