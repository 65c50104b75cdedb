/*
 * Rebuilds a record's object graph from the binary stream in one forward pass. RecordBinaryFormat
 * checks the header and the first tag, then calls ReadClass for the root; from there ReadValue
 * branches on each tag and recurses through fields, items and entries. The slot type handed down
 * decides what happens: a type means the value must fit it, null means its bytes are consumed and
 * null is returned. The references and names lists fill up in file order across the whole pass, so
 * an instance serves one file, and skipped parts must add to them too.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using static GameFramework.Data.RecordTypePolicy;
using Tag = GameFramework.Data.RecordBinaryTag;

namespace GameFramework.Data;

/// <summary>
/// Reads a binary record's object graph (see RecordBinaryFormat.cs), creating only what the policy allows. Values are
/// read into slots of known declared types. A value with no slot (a field the type no longer has) is read through
/// without creating anything, so its types need not exist any more.
/// </summary>
internal sealed class RecordBinaryReader(RecordTypePolicy policy, BinaryReader reader)
{
    /// <summary>
    /// Objects by their number in the file. One that is only read through holds its place as null:
    /// if object 3 is skipped, the next one is still number 4 and later references stay right.
    /// </summary>
    private readonly List<object?> references = [];
    private readonly List<string> names = [];

    private long Remaining => reader.BaseStream.Length - reader.BaseStream.Position;

    /// <summary>
    /// Depth is the nesting level of this value and grows by one for each field, item or entry
    /// entered. A null result stands for a stored null as well as for a skipped value.
    /// </summary>
    public object? ReadValue(Type? slot, int depth)
    {
        var tag = (Tag)reader.ReadByte();
        if (tag == Tag.Null)
        {
            // Reference types and nullables take null, so int? passes and int throws. A skipped
            // value has no slot to check against.
            if (slot is not null && slot.IsValueType && Nullable.GetUnderlyingType(slot) is null)
            {
                throw new SerializationException($"null does not fit a field of {slot.Name}.");
            }

            return null;
        }

        var primitiveType = PrimitiveType(tag);
        if (primitiveType is not null)
        {
            // Read before the slot is looked at, because the stream has to move past the bytes
            // even when the value is dropped.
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
                // Leaving before the name is resolved lets a skipped value name an enum that no
                // longer exists.
                if (slot is null)
                {
                    return null;
                }

                var type = policy.Resolve(name);
                if (!type.IsEnum)
                {
                    throw new SerializationException($"'{name}' is not an enum.");
                }

                // Enum.ToObject converts the stored integer to the enum's present underlying type,
                // so values written while it was a byte still load once it is an int. Numbers
                // without a named member are accepted.
                return Fit(Enum.ToObject(type, raw), type, slot);
            }

            case Tag.Struct:
            {
                // The limit keeps deep nesting from exhausting the stack, a failure .NET code
                // cannot catch.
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

                var type = policy.Resolve(name);
                if (!type.IsValueType)
                {
                    throw new SerializationException($"'{name}' is not a struct.");
                }

                Check(type, slot);
                // The struct starts zeroed, with no constructor run, and stays boxed so that
                // ReadFields sets the fields of this very instance. It gets no entry in
                // references, since only classes, arrays, lists and dictionaries are numbered.
                var boxed = RuntimeHelpers.GetUninitializedObject(type);
                ReadFields(boxed, type, depth);
                return boxed;
            }

            case Tag.Class:
                return ReadClass(slot, slot is not null, depth);

            case Tag.Reference:
            {
                var id = reader.Read7BitEncodedInt();
                // Only objects already begun can be named: after three of them, 0 to 2 are valid.
                // An object still being filled counts, which is how cycles are restored.
                if (id < 0 || id >= references.Count)
                {
                    throw new SerializationException("A reference to an object not yet read.");
                }

                var target = references[id];
                // A target that was only read through is null, so the slot gets null too.
                if (slot is null || target is null)
                {
                    return null;
                }

                Check(target.GetType(), slot);
                return target;
            }
        }

        // Shared by the three collection tags. Leaf values have returned by now, and structs and
        // classes do their own check.
        if (depth >= MaxDepth)
        {
            throw new SerializationException("The record's objects are nested too deeply.");
        }

        switch (tag)
        {
            case Tag.Array:
            {
                // A built-in element type such as int comes back even while skipping, so the null
                // array, not the element type, is what keeps the items from being stored.
                var elementType = ReadTypeDescriptor(slot is not null);
                var length = ReadCount();
                Array? array = null;
                if (slot is not null)
                {
                    array = Array.CreateInstance(elementType!, length);
                    Check(array.GetType(), slot);
                }

                // Added before the items are read: the writer numbers a container ahead of its
                // contents, and an item may refer back to it.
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
                    // The count is passed as capacity only; the list starts empty and grows
                    // through Add.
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
                    // Uses the key type's default comparer, as the file stores entries but no
                    // comparer.
                    dictionary = (IDictionary)Activator.CreateInstance(dictionaryType)!;
                }

                references.Add(dictionary);
                for (var i = 0; i < count; i++)
                {
                    var key = ReadValue(keyType, depth + 1);
                    var value = ReadValue(valueType, depth + 1);
                    if (dictionary is not null)
                    {
                        // Key and value are read in full before the entry is added, because Add
                        // hashes the key at that moment. A repeated key makes Add throw an
                        // ArgumentException.
                        dictionary.Add(key ?? throw new SerializationException("A dictionary key is null."), value);
                    }
                }

                return dictionary;
            }
        }

        // Reached by numbers that are no known tag, and by Object and Nullable, which have a
        // meaning only in type descriptors.
        throw new SerializationException($"Unknown value tag {(byte)tag}.");
    }

    /// <summary>Reads a class object after its tag; with <paramref name="create"/> false it is only read through.</summary>
    public object? ReadClass(Type? slot, bool create, int depth)
    {
        // Checked here and not only in ReadValue, because the root object enters through this
        // method directly.
        if (depth >= MaxDepth)
        {
            throw new SerializationException("The record's objects are nested too deeply.");
        }

        var name = ReadName();
        if (!create || slot is null)
        {
            // The null takes up the number the writer gave this object; the fields are then
            // consumed without a type.
            references.Add(null);
            ReadFields(null, null, depth);
            return null;
        }

        var type = policy.Resolve(name);
        if (type.IsValueType)
        {
            throw new SerializationException($"'{name}' is not a class.");
        }

        Check(type, slot);
        // A parameterless constructor, private ones included, is run so that fields missing from
        // the file keep their initial values: a newly added field initialized to 5 stays 5 when an
        // older file loads. Without such a constructor the object starts zeroed.
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        var target = constructor is not null ? constructor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
        references.Add(target);
        ReadFields(target, type, depth);
        return target;
    }

    /// <summary>
    /// Matches fields by declaring type and name, so a base and a derived class may both have a
    /// field of the same name. An unmatched field gets a null slot and its value is skipped; a
    /// field the file lacks is left untouched.
    /// </summary>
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

    /// <summary>
    /// Returns null when resolve is false and a named type occurs anywhere inside: a list of a
    /// class gives null, a list of int still gives its type. The bytes are consumed either way.
    /// </summary>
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

                // Nullable<T> takes only value types, so a descriptor such as nullable string is
                // rejected before MakeGenericType.
                if (!inner.IsValueType)
                {
                    throw new SerializationException("Bad nullable type.");
                }

                return typeof(Nullable<>).MakeGenericType(inner);
            }

            case Tag.Array:
                // Nested descriptors give jagged arrays: Array, Array, Int32 becomes int[][].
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
                // Both parts are read before the null test; stopping after a null key would leave
                // the value's descriptor unread in the stream.
                return key is null || value is null ? null : typeof(Dictionary<,>).MakeGenericType(key, value);
            }

            case Tag.Class:
            case Tag.Struct:
            case Tag.Enum:
            {
                // Read even when it is not resolved, since a new name must join the names list for
                // later indexes to match.
                var name = ReadName();
                return resolve ? policy.ResolveDescriptor(name, tag) : null;
            }
        }

        throw new SerializationException($"Unknown type tag {(byte)tag}.");
    }

    private int ReadCount()
    {
        var count = reader.Read7BitEncodedInt();
        // An item takes at least one byte, so with 10 bytes left a count of 11 cannot be true.
        // This also bounds what the collections allocate up front. Five encoded bytes can set the
        // sign bit, hence the negative test.
        if (count < 0 || count > Remaining)
        {
            throw new SerializationException("A length runs past the end of the file.");
        }

        return count;
    }

    /// <summary>
    /// Index 0 brings a new name; n above 0 repeats the n-th, so after two names 2 gives names[1]
    /// and 3 throws.
    /// </summary>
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

    /// <summary>
    /// ReadBytes returns a short array at the end of the stream instead of throwing, so Guid checks
    /// the length itself. A char is read as a 16-bit number because ReadChar decodes UTF-8 and
    /// cannot give half a surrogate pair. DateTimeOffset relies on arguments being evaluated left
    /// to right: ticks, then offset.
    /// </summary>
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

    /// <summary>
    /// Checks without converting: an int stored for a field that is now long throws, while an
    /// object field takes it.
    /// </summary>
    private static object Fit(object value, Type type, Type slot)
    {
        Check(type, slot);
        return value;
    }

    private static void Check(Type type, Type slot)
    {
        // A nullable slot is compared by its inner type, since a value for int? arrives as a boxed
        // int. Base class and interface slots accept derived types.
        var target = Nullable.GetUnderlyingType(slot) ?? slot;
        if (!target.IsAssignableFrom(type))
        {
            throw new SerializationException($"A value of {type.Name} does not fit a field of {slot.Name}.");
        }
    }
}
