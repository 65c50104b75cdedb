namespace Backend.Models;

/// <summary>The body of the login request.</summary>
[Serializable]
public class LinkDeviceByCredentialsRequest : Model<LinkDeviceByCredentialsRequest>
{
    public string? email;

    public string? password;

    /// <summary>The device's unique identifier.</summary>
    public string? hardware_id;

    /// <summary>The device's name.</summary>
    public string? device_name;
}
