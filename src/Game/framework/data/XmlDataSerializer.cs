using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace GameFramework.Data;

/// <summary>
/// Records as XML: a root element named after the record type without namespace declarations, one element per public
/// field and read-write property, the id and both times included.
/// </summary>
public class XmlDataSerializer : FileDataSerializer
{
    public const string FILE_EXTENSION = ".xml";

    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Encoding = new UTF8Encoding(false),
        Indent = true,
    };

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreProcessingInstructions = true,
    };

    private XmlSerializer? serializer;
    private XmlSerializerNamespaces? xmlNamespace;

    public override string FileExtension => FILE_EXTENSION;

    private XmlSerializer Serializer =>
        serializer ?? throw new InvalidOperationException("There is no XML serializer for the record type of " + dataName + ".");

    public override void Initialize<T>(T dataSystem)
    {
        base.Initialize(dataSystem);
        xmlNamespace = new XmlSerializerNamespaces();
        xmlNamespace.Add(string.Empty, string.Empty);
        try
        {
            serializer = new XmlSerializer(dataSystem.Type);
        }
        catch (InvalidOperationException e)
        {
            // The record type has members XML cannot hold; the reason is in the underlying cause.
            LogSerializationError(e);
        }
    }

    protected internal override byte[] Encode(BaseData data)
    {
        var xml = Serializer;
        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream, WriterSettings))
        {
            xml.Serialize(writer, data, xmlNamespace);
        }

        return stream.ToArray();
    }

    protected internal override object Decode(byte[] bytes, Type type)
    {
        var xml = Serializer;
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = XmlReader.Create(stream, ReaderSettings);
        return xml.Deserialize(reader) ?? throw new InvalidDataException("The file holds no record.");
    }
}
