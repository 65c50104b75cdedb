/*
 * Turns an object graph into tagged binary data, with WriteValue as the centre of a recursion that
 * also runs through WriteItems and WriteFields. WriteValue picks a branch from the value's runtime
 * type, writes a tag byte and then the content, while WriteTypeDescriptor records the declared
 * element types of collections. Objects and names are numbered in the order they are first met,
 * and later mentions are written as numbers, so the order of writing is part of the format. Both
 * tables last as long as the instance, which therefore belongs to one output. A refused type or
 * too deep a graph throws part-way through, so bytes already written must then be discarded.
 */
using System.Collections;
using System.Runtime.Serialization;
using static GameFramework.Data.RecordTypePolicy;
using Tag = GameFramework.Data.RecordBinaryTag;

namespace GameFramework.Data;

/// <summary>
/// Writes a record's object graph in the binary record layout (see RecordBinaryFormat.cs): every field of every
/// object, objects met again as references, names once per file. Refuses any type the policy does not allow.
/// </summary>
internal sealed class RecordBinaryWriter(RecordTypePolicy policy, BinaryWriter writer)
{
    /// <summary>
    /// Compares by identity, so two equal but separate objects keep separate ids. Ids run 0, 1, 2
    /// over arrays, lists, dictionaries and class objects; strings and structs take none.
    /// </summary>
    private readonly Dictionary<object, int> references = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Type keys and field names share this one numbering.
    /// </summary>
    private readonly Dictionary<string, int> names = new(StringComparer.Ordinal);

    /// <summary>
    /// The order of the tests matters: values without identity are dealt with first, then known
    /// references, then the built-in collections, and last the classes that need the policy's
    /// consent.
    /// </summary>
    public void WriteValue(object? value, int depth)
    {
        if (value is null)
        {
            writer.Write((byte)Tag.Null);
            return;
        }

        var type = value.GetType();
        var primitive = PrimitiveTag(type);
        // Tag.Null can mean "not a primitive" here because a null value has already returned.
        if (primitive != Tag.Null)
        {
            writer.Write((byte)primitive);
            WritePrimitive(primitive, value);
            return;
        }

        if (type.IsEnum)
        {
            if (!policy.IsAllowedNamed(type))
            {
                throw NotSerializable(type);
            }

            writer.Write((byte)Tag.Enum);
            WriteName(TypeKey(type));
            // The underlying tag precedes the number, since enums differ in width. A byte-based
            // enum value of 3 becomes tag 22, the name, tag 2 and the byte 3.
            var underlying = PrimitiveTag(Enum.GetUnderlyingType(type));
            writer.Write((byte)underlying);
            WritePrimitive(underlying, Convert.ChangeType(value, Enum.GetUnderlyingType(type), System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        // Primitives and enums have already returned, so they may sit at MaxDepth itself, while
        // structs, collections, class objects and references may not. A cycle ends at a reference,
        // but a long chain of distinct objects does reach this limit.
        if (depth >= MaxDepth)
        {
            throw new SerializationException("The record's objects are nested too deeply to be written.");
        }

        // A struct arrives as a boxed copy with no lasting identity, so it is written in full each
        // time and uses up no id.
        if (type.IsValueType)
        {
            if (!policy.IsAllowedNamed(type))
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
            // Registered before its items are written, so an item that leads back to this array
            // finds its id instead of recursing again. The count is read before the entry is
            // added, which gives the first object id 0.
            references.Add(value, references.Count);
            var array = (Array)value;
            writer.Write((byte)Tag.Array);
            // An int[] holding 5 and 6 becomes 23, 6, 2 and then, for each item, tag 6 with four
            // bytes.
            WriteTypeDescriptor(type.GetElementType()!);
            writer.Write7BitEncodedInt(array.Length);
            WriteItems((IList)array, depth);
            return;
        }

        // Matches List<> itself; a class derived from it goes on to the policy check below.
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
            // Enumerating through IDictionary yields DictionaryEntry items; through plain
            // IEnumerable they would be key-value pairs and the cast would fail.
            foreach (DictionaryEntry entry in dictionary)
            {
                WriteValue(entry.Key, depth + 1);
                WriteValue(entry.Value, depth + 1);
            }

            return;
        }

        if (!policy.IsAllowedNamed(type))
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
            // Each item carries its own tag, so null items and items of derived types need no help
            // from the element descriptor.
            WriteValue(items[i], depth + 1);
        }
    }

    private void WriteFields(object value, Type type, int depth)
    {
        var fields = FieldsOf(type);
        writer.Write7BitEncodedInt(fields.Length);
        foreach (var field in fields)
        {
            // The declaring type goes with the name, so that equally named fields of a base and a
            // derived class stay distinct.
            WriteName(TypeKey(field.DeclaringType!));
            WriteName(field.Name);
            WriteValue(field.GetValue(value), depth + 1);
        }
    }

    /// <summary>
    /// Describes a type without a value, recursing from the outside in: List&lt;int?&gt; becomes
    /// 24, 26, 6.
    /// </summary>
    private void WriteTypeDescriptor(Type type)
    {
        var primitive = PrimitiveTag(type);
        if (primitive != Tag.Null)
        {
            writer.Write((byte)primitive);
            return;
        }

        // Has to come before the generic check below, which would refuse Nullable<T>. Boxing
        // removes the wrapper, so WriteValue never writes this tag.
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
            !(type.IsEnum || IsMarked(type)) || (!type.IsAbstract && !policy.IsAllowedNamed(type)))
        {
            throw NotSerializable(type);
        }

        // An enum is described by name alone; its underlying tag travels with each value.
        writer.Write((byte)(type.IsEnum ? Tag.Enum : type.IsValueType ? Tag.Struct : Tag.Class));
        WriteName(TypeKey(type));
    }

    /// <summary>
    /// The tag must match the boxed type exactly, because unboxing does not widen.
    /// </summary>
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
            // Written as a 16-bit number because BinaryWriter encodes a char as text and throws on
            // a lone surrogate.
            case Tag.Char: writer.Write((ushort)(char)value); break;
            case Tag.String: writer.Write((string)value); break;
            // ToBinary keeps the Kind together with the ticks.
            case Tag.DateTime: writer.Write(((DateTime)value).ToBinary()); break;
            case Tag.TimeSpan: writer.Write(((TimeSpan)value).Ticks); break;
            case Tag.Guid: writer.Write(((Guid)value).ToByteArray()); break;
            case Tag.DateTimeOffset:
                var offset = (DateTimeOffset)value;
                // These are the ticks of the local clock time, not of UTC. The offset follows in
                // whole minutes, so +02:00 is 120.
                writer.Write(offset.Ticks);
                writer.Write((short)offset.Offset.TotalMinutes);
                break;
            default: throw new SerializationException($"No primitive {tag}.");
        }
    }

    /// <summary>
    /// Writes 0 and the text for a new name, or its index plus one for a known one. The names A, B,
    /// A give 0 "A", 0 "B", 1.
    /// </summary>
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
