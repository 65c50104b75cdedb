using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using System.Text;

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

    private const int MaxDepth = 256;
    private static readonly byte[] Magic = "NTRB"u8.ToArray();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<(string, string), FieldInfo>> FieldMaps = new();

    private readonly Type recordType;
    private readonly Dictionary<string, Type> declaredTypes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type?> resolved = new(StringComparer.Ordinal);

    public RecordBinaryFormat(Type recordType)
    {
        this.recordType = recordType;
        CollectDeclaredTypes(recordType);
    }

    private enum Tag : byte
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

    public byte[] Write(object record)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            new GraphWriter(this, writer).WriteValue(record, 0);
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

        var graph = new GraphReader(this, reader);
        if ((Tag)reader.ReadByte() != Tag.Class)
        {
            throw new SerializationException("The file does not start with a record object.");
        }

        var result = graph.ReadClass(recordType, true, 0)!;
        if (stream.Position != stream.Length)
        {
            throw new SerializationException("Unexpected data after the record.");
        }

        return result;
    }

    private static bool IsMarked(Type type) => type.IsDefined(typeof(SerializableAttribute), false);

    private static bool IsGameAssembly(Assembly assembly) =>
        assembly.GetName().Name?.StartsWith("Neurotrail", StringComparison.Ordinal) == true;

    /// <summary>Fields written for a class or struct: every instance field, base class first, unless [NonSerialized].</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var c = t; c is not null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType)
        {
            chain.Add(c);
        }

        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var c in chain)
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var f in c.GetFields(flags))
            {
                if (!f.IsDefined(typeof(NonSerializedAttribute), false))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    });

    private static Dictionary<(string, string), FieldInfo> FieldMapOf(Type type) => FieldMaps.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<(string, string), FieldInfo>();
        foreach (var f in FieldsOf(t))
        {
            map[(TypeKey(f.DeclaringType!), f.Name)] = f;
        }

        return map;
    });

    private static string TypeKey(Type type) => type.IsGenericType ? type.Namespace + "." + type.Name : type.FullName ?? type.Name;

    private static Tag PrimitiveTag(Type type)
    {
        if (type.IsEnum)
        {
            return Tag.Null;
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => Tag.Bool,
            TypeCode.Byte => Tag.Byte,
            TypeCode.SByte => Tag.SByte,
            TypeCode.Int16 => Tag.Int16,
            TypeCode.UInt16 => Tag.UInt16,
            TypeCode.Int32 => Tag.Int32,
            TypeCode.UInt32 => Tag.UInt32,
            TypeCode.Int64 => Tag.Int64,
            TypeCode.UInt64 => Tag.UInt64,
            TypeCode.Single => Tag.Single,
            TypeCode.Double => Tag.Double,
            TypeCode.Decimal => Tag.Decimal,
            TypeCode.Char => Tag.Char,
            TypeCode.String => Tag.String,
            TypeCode.DateTime => Tag.DateTime,
            _ when type == typeof(TimeSpan) => Tag.TimeSpan,
            _ when type == typeof(Guid) => Tag.Guid,
            _ when type == typeof(DateTimeOffset) => Tag.DateTimeOffset,
            _ => Tag.Null,
        };
    }

    private static Type? PrimitiveType(Tag tag) => tag switch
    {
        Tag.Bool => typeof(bool),
        Tag.Byte => typeof(byte),
        Tag.SByte => typeof(sbyte),
        Tag.Int16 => typeof(short),
        Tag.UInt16 => typeof(ushort),
        Tag.Int32 => typeof(int),
        Tag.UInt32 => typeof(uint),
        Tag.Int64 => typeof(long),
        Tag.UInt64 => typeof(ulong),
        Tag.Single => typeof(float),
        Tag.Double => typeof(double),
        Tag.Decimal => typeof(decimal),
        Tag.Char => typeof(char),
        Tag.String => typeof(string),
        Tag.DateTime => typeof(DateTime),
        Tag.TimeSpan => typeof(TimeSpan),
        Tag.Guid => typeof(Guid),
        Tag.DateTimeOffset => typeof(DateTimeOffset),
        _ => null,
    };

    /// <summary>Whether objects of the type may be written and created: the same rule on both sides.</summary>
    private bool IsAllowedNamed(Type type)
    {
        if (type.IsGenericType || type.IsArray || type.IsPointer || type.IsByRef || type.IsAbstract || type.IsInterface ||
            typeof(Delegate).IsAssignableFrom(type))
        {
            return false;
        }

        var name = TypeKey(type);
        if (declaredTypes.TryGetValue(name, out var declared))
        {
            return declared == type;
        }

        return (IsMarked(type) || type.IsEnum) && (IsGameAssembly(type.Assembly) || type.Assembly == recordType.Assembly);
    }

    /// <summary>The record's own declared types: the record and the field types reachable from it.</summary>
    private void CollectDeclaredTypes(Type type)
    {
        while (true)
        {
            var inner = Nullable.GetUnderlyingType(type);
            if (inner is not null)
            {
                type = inner;
                continue;
            }

            if (type.IsSZArray)
            {
                type = type.GetElementType()!;
                continue;
            }

            if (type.IsGenericType)
            {
                var definition = type.GetGenericTypeDefinition();
                if (definition == typeof(List<>) || definition == typeof(Dictionary<,>))
                {
                    foreach (var argument in type.GetGenericArguments())
                    {
                        CollectDeclaredTypes(argument);
                    }
                }

                return;
            }

            break;
        }

        if (PrimitiveTag(type) != Tag.Null || type == typeof(object) || type.IsArray || type.IsPointer || type.IsInterface ||
            typeof(Delegate).IsAssignableFrom(type))
        {
            return;
        }

        if (!type.IsEnum && !IsMarked(type))
        {
            return;
        }

        var key = TypeKey(type);
        if (declaredTypes.ContainsKey(key))
        {
            return;
        }

        if (!type.IsAbstract)
        {
            declaredTypes[key] = type;
        }

        if (type.IsEnum)
        {
            return;
        }

        for (var c = type; c is not null && c != typeof(object); c = c.BaseType)
        {
            if (c != type && !c.IsAbstract)
            {
                CollectDeclaredTypes(c);
            }
        }

        foreach (var field in FieldsOf(type))
        {
            CollectDeclaredTypes(field.FieldType);
        }
    }

    /// <summary>Finds a type named in a file, only among the allowed ones.</summary>
    private Type Resolve(string name)
    {
        if (!resolved.TryGetValue(name, out var type))
        {
            type = LookUp(name);
            if (type is not null && !IsAllowedNamed(type))
            {
                type = null;
            }

            resolved[name] = type;
        }

        return type ?? throw new SerializationException($"Type '{name}' is not allowed in a record file.");
    }

    /// <summary>A type by its name among the record's declared types, then in the record's and the game's assemblies.</summary>
    private Type? LookUp(string name)
    {
        if (declaredTypes.TryGetValue(name, out var type))
        {
            return type;
        }

        // Generic, array, pointer and assembly-qualified names would reach beyond these assemblies.
        if (name.IndexOfAny(['[', ']', ',', '`', '&', '*']) >= 0)
        {
            return null;
        }

        type = recordType.Assembly.GetType(name, false);
        if (type is not null)
        {
            return type;
        }

        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!assembly.IsDynamic && IsGameAssembly(assembly))
            {
                type = assembly.GetType(name, false);
                if (type is not null)
                {
                    return type;
                }
            }
        }

        return null;
    }

    private static SerializationException NotSerializable(Type type) =>
        new($"Type '{type.FullName}' in Assembly '{type.Assembly.FullName}' is not marked as serializable.");

    private sealed class GraphWriter(RecordBinaryFormat format, BinaryWriter writer)
    {
        private readonly Dictionary<object, int> references = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<string, int> names = new(StringComparer.Ordinal);

        public void WriteValue(object? value, int depth)
        {
            if (value is null)
            {
                writer.Write((byte)Tag.Null);
                return;
            }

            var type = value.GetType();
            var primitive = PrimitiveTag(type);
            if (primitive != Tag.Null)
            {
                writer.Write((byte)primitive);
                WritePrimitive(primitive, value);
                return;
            }

            if (type.IsEnum)
            {
                if (!format.IsAllowedNamed(type))
                {
                    throw NotSerializable(type);
                }

                writer.Write((byte)Tag.Enum);
                WriteName(TypeKey(type));
                var underlying = PrimitiveTag(Enum.GetUnderlyingType(type));
                writer.Write((byte)underlying);
                WritePrimitive(underlying, Convert.ChangeType(value, Enum.GetUnderlyingType(type), System.Globalization.CultureInfo.InvariantCulture));
                return;
            }

            if (depth >= MaxDepth)
            {
                throw new SerializationException("The record's objects are nested too deeply to be written.");
            }

            if (type.IsValueType)
            {
                if (!format.IsAllowedNamed(type))
                {
                    throw NotSerializable(type);
                }

                writer.Write((byte)Tag.Struct);
                WriteName(TypeKey(type));
                WriteFields(value, type, depth);
                return;
            }

            if (references.TryGetValue(value, out var id))
            {
                writer.Write((byte)Tag.Reference);
                writer.Write7BitEncodedInt(id);
                return;
            }

            if (type.IsSZArray)
            {
                references.Add(value, references.Count);
                var array = (Array)value;
                writer.Write((byte)Tag.Array);
                WriteTypeDescriptor(type.GetElementType()!);
                writer.Write7BitEncodedInt(array.Length);
                WriteItems((IList)array, depth);
                return;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                references.Add(value, references.Count);
                var list = (IList)value;
                writer.Write((byte)Tag.List);
                WriteTypeDescriptor(type.GetGenericArguments()[0]);
                writer.Write7BitEncodedInt(list.Count);
                WriteItems(list, depth);
                return;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                references.Add(value, references.Count);
                var dictionary = (IDictionary)value;
                var arguments = type.GetGenericArguments();
                writer.Write((byte)Tag.Dictionary);
                WriteTypeDescriptor(arguments[0]);
                WriteTypeDescriptor(arguments[1]);
                writer.Write7BitEncodedInt(dictionary.Count);
                foreach (DictionaryEntry entry in dictionary)
                {
                    WriteValue(entry.Key, depth + 1);
                    WriteValue(entry.Value, depth + 1);
                }

                return;
            }

            if (!format.IsAllowedNamed(type))
            {
                throw NotSerializable(type);
            }

            references.Add(value, references.Count);
            writer.Write((byte)Tag.Class);
            WriteName(TypeKey(type));
            WriteFields(value, type, depth);
        }

        private void WriteItems(IList items, int depth)
        {
            for (var i = 0; i < items.Count; i++)
            {
                WriteValue(items[i], depth + 1);
            }
        }

        private void WriteFields(object value, Type type, int depth)
        {
            var fields = FieldsOf(type);
            writer.Write7BitEncodedInt(fields.Length);
            foreach (var field in fields)
            {
                WriteName(TypeKey(field.DeclaringType!));
                WriteName(field.Name);
                WriteValue(field.GetValue(value), depth + 1);
            }
        }

        private void WriteTypeDescriptor(Type type)
        {
            var primitive = PrimitiveTag(type);
            if (primitive != Tag.Null)
            {
                writer.Write((byte)primitive);
                return;
            }

            var inner = Nullable.GetUnderlyingType(type);
            if (inner is not null)
            {
                writer.Write((byte)Tag.Nullable);
                WriteTypeDescriptor(inner);
                return;
            }

            if (type == typeof(object))
            {
                writer.Write((byte)Tag.Object);
                return;
            }

            if (type.IsSZArray)
            {
                writer.Write((byte)Tag.Array);
                WriteTypeDescriptor(type.GetElementType()!);
                return;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                writer.Write((byte)Tag.List);
                WriteTypeDescriptor(type.GetGenericArguments()[0]);
                return;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                writer.Write((byte)Tag.Dictionary);
                WriteTypeDescriptor(type.GetGenericArguments()[0]);
                WriteTypeDescriptor(type.GetGenericArguments()[1]);
                return;
            }

            // Element types may be abstract bases; the items themselves are checked as they are written.
            if (type.IsGenericType || type.IsArray || type.IsPointer || type.IsInterface || typeof(Delegate).IsAssignableFrom(type) ||
                !(type.IsEnum || IsMarked(type)) || (!type.IsAbstract && !format.IsAllowedNamed(type)))
            {
                throw NotSerializable(type);
            }

            writer.Write((byte)(type.IsEnum ? Tag.Enum : type.IsValueType ? Tag.Struct : Tag.Class));
            WriteName(TypeKey(type));
        }

        private void WritePrimitive(Tag tag, object value)
        {
            switch (tag)
            {
                case Tag.Bool: writer.Write((bool)value); break;
                case Tag.Byte: writer.Write((byte)value); break;
                case Tag.SByte: writer.Write((sbyte)value); break;
                case Tag.Int16: writer.Write((short)value); break;
                case Tag.UInt16: writer.Write((ushort)value); break;
                case Tag.Int32: writer.Write((int)value); break;
                case Tag.UInt32: writer.Write((uint)value); break;
                case Tag.Int64: writer.Write((long)value); break;
                case Tag.UInt64: writer.Write((ulong)value); break;
                case Tag.Single: writer.Write((float)value); break;
                case Tag.Double: writer.Write((double)value); break;
                case Tag.Decimal: writer.Write((decimal)value); break;
                case Tag.Char: writer.Write((ushort)(char)value); break;
                case Tag.String: writer.Write((string)value); break;
                case Tag.DateTime: writer.Write(((DateTime)value).ToBinary()); break;
                case Tag.TimeSpan: writer.Write(((TimeSpan)value).Ticks); break;
                case Tag.Guid: writer.Write(((Guid)value).ToByteArray()); break;
                case Tag.DateTimeOffset:
                    var offset = (DateTimeOffset)value;
                    writer.Write(offset.Ticks);
                    writer.Write((short)offset.Offset.TotalMinutes);
                    break;
                default: throw new SerializationException($"No primitive {tag}.");
            }
        }

        private void WriteName(string name)
        {
            if (names.TryGetValue(name, out var index))
            {
                writer.Write7BitEncodedInt(index + 1);
                return;
            }

            names.Add(name, names.Count);
            writer.Write7BitEncodedInt(0);
            writer.Write(name);
        }
    }

    /// <summary>
    /// Reads values into slots of known declared types. A value with no slot (a field the type no longer has) is read
    /// through without creating anything, so its types need not exist any more.
    /// </summary>
    private sealed class GraphReader(RecordBinaryFormat format, BinaryReader reader)
    {
        private readonly List<object?> references = [];
        private readonly List<string> names = [];

        private long Remaining => reader.BaseStream.Length - reader.BaseStream.Position;

        public object? ReadValue(Type? slot, int depth)
        {
            var tag = (Tag)reader.ReadByte();
            if (tag == Tag.Null)
            {
                if (slot is not null && slot.IsValueType && Nullable.GetUnderlyingType(slot) is null)
                {
                    throw new SerializationException($"null does not fit a field of {slot.Name}.");
                }

                return null;
            }

            var primitiveType = PrimitiveType(tag);
            if (primitiveType is not null)
            {
                var value = ReadPrimitive(tag);
                return slot is null ? null : Fit(value, primitiveType, slot);
            }

            switch (tag)
            {
                case Tag.Enum:
                {
                    var name = ReadName();
                    var underlying = (Tag)reader.ReadByte();
                    if (PrimitiveType(underlying) is null)
                    {
                        throw new SerializationException("Bad enum value.");
                    }

                    var raw = ReadPrimitive(underlying);
                    if (slot is null)
                    {
                        return null;
                    }

                    var type = format.Resolve(name);
                    if (!type.IsEnum)
                    {
                        throw new SerializationException($"'{name}' is not an enum.");
                    }

                    return Fit(Enum.ToObject(type, raw), type, slot);
                }

                case Tag.Struct:
                {
                    if (depth >= MaxDepth)
                    {
                        throw new SerializationException("The record's objects are nested too deeply.");
                    }

                    var name = ReadName();
                    if (slot is null)
                    {
                        ReadFields(null, null, depth);
                        return null;
                    }

                    var type = format.Resolve(name);
                    if (!type.IsValueType)
                    {
                        throw new SerializationException($"'{name}' is not a struct.");
                    }

                    Check(type, slot);
                    var boxed = RuntimeHelpers.GetUninitializedObject(type);
                    ReadFields(boxed, type, depth);
                    return boxed;
                }

                case Tag.Class:
                    return ReadClass(slot, slot is not null, depth);

                case Tag.Reference:
                {
                    var id = reader.Read7BitEncodedInt();
                    if (id < 0 || id >= references.Count)
                    {
                        throw new SerializationException("A reference to an object not yet read.");
                    }

                    var target = references[id];
                    if (slot is null || target is null)
                    {
                        return null;
                    }

                    Check(target.GetType(), slot);
                    return target;
                }
            }

            if (depth >= MaxDepth)
            {
                throw new SerializationException("The record's objects are nested too deeply.");
            }

            switch (tag)
            {
                case Tag.Array:
                {
                    var elementType = ReadTypeDescriptor(slot is not null);
                    var length = ReadCount();
                    Array? array = null;
                    if (slot is not null)
                    {
                        array = Array.CreateInstance(elementType!, length);
                        Check(array.GetType(), slot);
                    }

                    references.Add(array);
                    for (var i = 0; i < length; i++)
                    {
                        var item = ReadValue(elementType, depth + 1);
                        array?.SetValue(item, i);
                    }

                    return array;
                }

                case Tag.List:
                {
                    var elementType = ReadTypeDescriptor(slot is not null);
                    var count = ReadCount();
                    IList? list = null;
                    if (slot is not null)
                    {
                        var listType = typeof(List<>).MakeGenericType(elementType!);
                        Check(listType, slot);
                        list = (IList)Activator.CreateInstance(listType, count)!;
                    }

                    references.Add(list);
                    for (var i = 0; i < count; i++)
                    {
                        var item = ReadValue(elementType, depth + 1);
                        list?.Add(item);
                    }

                    return list;
                }

                case Tag.Dictionary:
                {
                    var keyType = ReadTypeDescriptor(slot is not null);
                    var valueType = ReadTypeDescriptor(slot is not null);
                    var count = ReadCount();
                    IDictionary? dictionary = null;
                    if (slot is not null)
                    {
                        var dictionaryType = typeof(Dictionary<,>).MakeGenericType(keyType!, valueType!);
                        Check(dictionaryType, slot);
                        dictionary = (IDictionary)Activator.CreateInstance(dictionaryType)!;
                    }

                    references.Add(dictionary);
                    for (var i = 0; i < count; i++)
                    {
                        var key = ReadValue(keyType, depth + 1);
                        var value = ReadValue(valueType, depth + 1);
                        if (dictionary is not null)
                        {
                            dictionary.Add(key ?? throw new SerializationException("A dictionary key is null."), value);
                        }
                    }

                    return dictionary;
                }
            }

            throw new SerializationException($"Unknown value tag {(byte)tag}.");
        }

        /// <summary>Reads a class object after its tag; with <paramref name="create"/> false it is only read through.</summary>
        public object? ReadClass(Type? slot, bool create, int depth)
        {
            if (depth >= MaxDepth)
            {
                throw new SerializationException("The record's objects are nested too deeply.");
            }

            var name = ReadName();
            if (!create || slot is null)
            {
                references.Add(null);
                ReadFields(null, null, depth);
                return null;
            }

            var type = format.Resolve(name);
            if (type.IsValueType)
            {
                throw new SerializationException($"'{name}' is not a class.");
            }

            Check(type, slot);
            var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            var target = constructor is not null ? constructor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
            references.Add(target);
            ReadFields(target, type, depth);
            return target;
        }

        private void ReadFields(object? target, Type? type, int depth)
        {
            var count = ReadCount();
            var map = type is null ? null : FieldMapOf(type);
            for (var i = 0; i < count; i++)
            {
                var declaring = ReadName();
                var name = ReadName();
                FieldInfo? field = null;
                map?.TryGetValue((declaring, name), out field);
                var value = ReadValue(field?.FieldType, depth + 1);
                field?.SetValue(target, value);
            }
        }

        private Type? ReadTypeDescriptor(bool resolve, int depth = 0)
        {
            if (depth >= MaxDepth)
            {
                throw new SerializationException("A type in the file is nested too deeply.");
            }

            var tag = (Tag)reader.ReadByte();
            var primitive = PrimitiveType(tag);
            if (primitive is not null)
            {
                return primitive;
            }

            switch (tag)
            {
                case Tag.Object:
                    return typeof(object);
                case Tag.Nullable:
                {
                    var inner = ReadTypeDescriptor(resolve, depth + 1);
                    if (inner is null)
                    {
                        return null;
                    }

                    if (!inner.IsValueType)
                    {
                        throw new SerializationException("Bad nullable type.");
                    }

                    return typeof(Nullable<>).MakeGenericType(inner);
                }

                case Tag.Array:
                    return ReadTypeDescriptor(resolve, depth + 1)?.MakeArrayType();
                case Tag.List:
                {
                    var element = ReadTypeDescriptor(resolve, depth + 1);
                    return element is null ? null : typeof(List<>).MakeGenericType(element);
                }

                case Tag.Dictionary:
                {
                    var key = ReadTypeDescriptor(resolve, depth + 1);
                    var value = ReadTypeDescriptor(resolve, depth + 1);
                    return key is null || value is null ? null : typeof(Dictionary<,>).MakeGenericType(key, value);
                }

                case Tag.Class:
                case Tag.Struct:
                case Tag.Enum:
                {
                    var name = ReadName();
                    return resolve ? format.ResolveDescriptor(name, tag) : null;
                }
            }

            throw new SerializationException($"Unknown type tag {(byte)tag}.");
        }

        private int ReadCount()
        {
            var count = reader.Read7BitEncodedInt();
            if (count < 0 || count > Remaining)
            {
                throw new SerializationException("A length runs past the end of the file.");
            }

            return count;
        }

        private string ReadName()
        {
            var index = reader.Read7BitEncodedInt();
            if (index == 0)
            {
                var name = reader.ReadString();
                names.Add(name);
                return name;
            }

            if (index < 0 || index > names.Count)
            {
                throw new SerializationException("A name index runs past the names read.");
            }

            return names[index - 1];
        }

        private object ReadPrimitive(Tag tag) => tag switch
        {
            Tag.Bool => reader.ReadBoolean(),
            Tag.Byte => reader.ReadByte(),
            Tag.SByte => reader.ReadSByte(),
            Tag.Int16 => reader.ReadInt16(),
            Tag.UInt16 => reader.ReadUInt16(),
            Tag.Int32 => reader.ReadInt32(),
            Tag.UInt32 => reader.ReadUInt32(),
            Tag.Int64 => reader.ReadInt64(),
            Tag.UInt64 => reader.ReadUInt64(),
            Tag.Single => reader.ReadSingle(),
            Tag.Double => reader.ReadDouble(),
            Tag.Decimal => reader.ReadDecimal(),
            Tag.Char => (char)reader.ReadUInt16(),
            Tag.String => reader.ReadString(),
            Tag.DateTime => DateTime.FromBinary(reader.ReadInt64()),
            Tag.TimeSpan => new TimeSpan(reader.ReadInt64()),
            Tag.Guid => new Guid(reader.ReadBytes(16) is { Length: 16 } g ? g : throw new EndOfStreamException()),
            Tag.DateTimeOffset => new DateTimeOffset(reader.ReadInt64(), TimeSpan.FromMinutes(reader.ReadInt16())),
            _ => throw new SerializationException($"No primitive {tag}."),
        };

        private static object Fit(object value, Type type, Type slot)
        {
            Check(type, slot);
            return value;
        }

        private static void Check(Type type, Type slot)
        {
            var target = Nullable.GetUnderlyingType(slot) ?? slot;
            if (!target.IsAssignableFrom(type))
            {
                throw new SerializationException($"A value of {type.Name} does not fit a field of {slot.Name}.");
            }
        }
    }

    private Type ResolveDescriptor(string name, Tag tag)
    {
        // A list's or array's element type may be an abstract base of its items; the items themselves are resolved
        // and checked one by one as they are read.
        var type = LookUp(name);
        if (type is null || type.IsGenericType || !(type.IsEnum || IsMarked(type)) || (!type.IsAbstract && !IsAllowedNamed(type)))
        {
            throw new SerializationException($"Type '{name}' is not allowed in a record file.");
        }

        var kind = type.IsEnum ? Tag.Enum : type.IsValueType ? Tag.Struct : Tag.Class;
        if (kind != tag)
        {
            throw new SerializationException($"'{name}' is not of the kind the file says.");
        }

        return type;
    }
}
