using Neurotrail.Engine;

namespace GameFramework.Data;

/// <summary>
/// Records as the game's binary object-graph format: every field, private ones included, so the id and both times
/// come back as written. Every type in a record must be marked [Serializable].
/// </summary>
public class BinaryDataSerializer : FileDataSerializer
{
    public const string FILE_EXTENSION = ".bin";

    private RecordBinaryFormat? serializer;

    public override string FileExtension => FILE_EXTENSION;

    public override void Initialize<T>(T dataSystem)
    {
        base.Initialize(dataSystem);
        serializer = new RecordBinaryFormat(dataSystem.Type);
    }

    protected internal override byte[] Encode(BaseData data) => Format.Write(data);

    protected internal override object Decode(byte[] bytes, Type type) => Format.Read(bytes);

    protected override void LogSerializationError(Exception e) =>
        Log.Error("Encountered an exceptiong during serialisation!" + e.Message, this);

    private RecordBinaryFormat Format =>
        serializer ?? throw new InvalidOperationException("The binary formatter is used before its data system was created.");
}
