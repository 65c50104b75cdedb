namespace Backend.Models;

/// <summary>An organisation's postal address.</summary>
[Serializable]
public class Address : Model<Address>
{
    public string? organisation_name;

    public string? street_address;

    public string? postcode;

    public string? city;

    public string? state;

    public string? country;

    public string? phone_number;

    /// <summary>Rich text: the name in bold, then street, then postcode and city.</summary>
    public override string ToString() =>
        string.Format("<b>{0}</b>\n{1}\n{2} {3}", organisation_name, street_address, postcode, city);

    public string ToStringAddressOnly() => string.Format("{0}\n{1} {2}", street_address, postcode, city);
}
