namespace Backend.Models;

/// <summary>The account a login returns.</summary>
[Serializable]
public class Device : Model<Device>
{
    /// <summary>The device's name as registered at the backend.</summary>
    public string? name;

    /// <summary>True for a personal user account, false for an organisation's device.</summary>
    public bool is_user_device;

    /// <summary>The player and credential; may be null for an organisation's device.</summary>
    public PlayerToken? player_token;

    /// <summary>The organisation an organisation's device belongs to; may be null.</summary>
    public Organisation? organisation;
}
