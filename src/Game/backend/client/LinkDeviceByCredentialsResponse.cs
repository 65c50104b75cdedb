namespace Backend.Models;

/// <summary>The body of a successful login reply.</summary>
[Serializable]
public class LinkDeviceByCredentialsResponse : Model<LinkDeviceByCredentialsResponse>
{
    public Device? device;

    /// <summary>The credential that identifies this device's link.</summary>
    public string? hardware_token;
}
