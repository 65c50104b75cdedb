/*
 * Holds an organisation's record, whose address may be null.
 */
namespace Backend.Models;

[Serializable]
public class Organisation : Model<Organisation>
{
    public Address? address;
}
