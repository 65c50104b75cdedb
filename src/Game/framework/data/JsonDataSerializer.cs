namespace GameFramework.Data;

/// <summary>
/// Records as UTF-8 JSON (with the byte-order mark): the public fields only, so neither the id nor the times are
/// kept; a record read back takes the id it was read under.
/// </summary>
public class JsonDataSerializer : FileDataSerializer
{
    public const string FILE_EXTENSION = ".json";

    public override string FileExtension => FILE_EXTENSION;

    protected internal override byte[] Encode(BaseData data) => RecordJson.Write(data);

    protected internal override object Decode(byte[] bytes, Type type) => RecordJson.Read(bytes, type);
}
