using System.Runtime.Serialization;
using System.Text;
using Tag = GameFramework.Data.RecordBinaryTag;

// The binary record file, byte by byte. Integers are little-endian; a count, an index or an object number is a 7-bit
// encoded integer as BinaryWriter writes it; a string is a 7-bit encoded UTF-8 byte length, then the bytes.
//
//   file        "NTRB", version (uint16, 1), one value: a Class holding the record itself; nothing may follow
//   value       a tag byte (RecordBinaryTag), then by tag:
//     Null            nothing
//     Bool .. DateTimeOffset
//                     the primitive: bool one byte; integers, float, double and decimal as BinaryWriter writes them;
//                     char as uint16; string; DateTime as its ToBinary int64; TimeSpan as ticks (int64); Guid as its
//                     16 bytes; DateTimeOffset as ticks (int64) and offset minutes (int16)
//     Enum            name, the underlying primitive's tag, the primitive
//     Struct          name, fields
//     Class           name, fields                                  (takes the next object number)
//     Array, List     element type, count, the items as values       (takes the next object number)
//     Dictionary      key type, value type, count, key and value per entry as values  (takes the next object number)
//     Reference       the number of an object written before (objects are numbered 0, 1, ... in the order written)
//   fields      count, then per field: its declaring type's name, its name, its value. Every instance field, private
//               ones included, base class first, unless [NonSerialized]
//   name        index: 0 is followed by a new name (a string), n > 0 repeats the n-th name of the file. Type names are
//               full names (namespace and name, without generic arguments)
//   type        a primitive's tag | Object | Nullable type | Array type | List type | Dictionary type type
//               | Class, Struct or Enum followed by a name
//
// The type allow-list (RecordTypePolicy), the file's defence against creating objects of the reader's choosing:
// - Reading creates only primitives, strings, single-dimension arrays, List<T>, Dictionary<K, V>, Nullable<T>, and named
//   classes, structs and enums. A name in the file is resolved only to one of the record's declared types (the
//   record type and every [Serializable] or enum type reachable from its fields through arrays, lists,
//   dictionaries, nullables and base classes), and then only to that very type, or else to a [Serializable] or enum
//   type of the record's own assembly or of a game assembly ("Neurotrail..."). Generic, abstract, interface, delegate,
//   pointer and array types are never resolved by name, and a name holding any of [ ] , ` & * is never looked up.
// - An element type in a descriptor may be an abstract base; each item is resolved and checked as it is read.
// - Every value must fit the field, element or entry it is read into. A value with no place (a field the type no
//   longer has) is read through without creating anything, so its types need not exist any more.
// - Counts may not run past the end of the file, names and references only point back, and objects and type
//   descriptors nest at most 256 deep. The writer follows the same rules, so it never writes what could not be read.

namespace GameFramework.Data;

/// <summary>
/// The binary record format: a header with a version, then the record's object graph. Every field of every object
/// is written, private ones included, under its declaring type's name and its own name, so a record whose type
/// gained or lost fields still loads. Objects referenced twice are written once, which keeps shared references and
/// cycles. Reading only ever creates primitives, strings, arrays, lists and dictionaries of allowed types, and types
/// marked <see cref="SerializableAttribute"/> that are the record's own declared field types or come from the game's
/// assemblies; a type name in the file is never resolved any other way.
/// </summary>
internal sealed class RecordBinaryFormat
{
    public const ushort Version = 1;

    private static readonly byte[] Magic = "NTRB"u8.ToArray();

    private readonly RecordTypePolicy policy;

    public RecordBinaryFormat(Type recordType)
    {
        policy = new RecordTypePolicy(recordType);
    }

    public byte[] Write(object record)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            new RecordBinaryWriter(policy, writer).WriteValue(record, 0);
        }

        return stream.ToArray();
    }

    public object Read(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = new BinaryReader(stream, Encoding.UTF8);
        if (bytes.Length < Magic.Length + 2 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            throw new SerializationException("The file is not a binary record.");
        }

        stream.Position = Magic.Length;
        var version = reader.ReadUInt16();
        if (version != Version)
        {
            throw new SerializationException($"Binary record version {version} is not supported.");
        }

        var graph = new RecordBinaryReader(policy, reader);
        if ((Tag)reader.ReadByte() != Tag.Class)
        {
            throw new SerializationException("The file does not start with a record object.");
        }

        var result = graph.ReadClass(policy.RecordType, true, 0)!;
        if (stream.Position != stream.Length)
        {
            throw new SerializationException("Unexpected data after the record.");
        }

        return result;
    }
}
