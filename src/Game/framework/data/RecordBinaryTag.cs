namespace GameFramework.Data;

/// <summary>The byte that leads each value and each type descriptor of a binary record (see <see cref="RecordBinaryFormat"/>).</summary>
internal enum RecordBinaryTag : byte
{
    Null = 0,
    Bool = 1,
    Byte = 2,
    SByte = 3,
    Int16 = 4,
    UInt16 = 5,
    Int32 = 6,
    UInt32 = 7,
    Int64 = 8,
    UInt64 = 9,
    Single = 10,
    Double = 11,
    Decimal = 12,
    Char = 13,
    String = 14,
    DateTime = 15,
    TimeSpan = 16,
    Guid = 17,
    DateTimeOffset = 18,
    Object = 19,
    Class = 20,
    Struct = 21,
    Enum = 22,
    Array = 23,
    List = 24,
    Dictionary = 25,
    Nullable = 26,
    Reference = 30,
}
