/*
 * Converts a record to and from UTF-8 JSON by reflection over its public fields. Write recurses
 * through WriteObject and WriteValue, and Read mirrors it through ReadObject and ReadValue,
 * passing one forward-only reader by reference. Both directions take their fields from FieldsOf,
 * so what writing leaves out, reading skips as unknown. Below the root, the declared type of a
 * field or element decides the shape, not the runtime type of the value. The field lists and the
 * verdicts on types are cached in static concurrent dictionaries that all calls share.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace GameFramework.Data;

/// <summary>
/// The JSON shape of record files: one object without whitespace holding the public instance fields by name, in
/// declaration order with base-class fields first. Date-time fields are left out; a field holding an object is a
/// nested object when its declared type is marked <see cref="SerializableAttribute"/> and is left out otherwise;
/// lists and arrays are JSON arrays. The file text starts with the UTF-8 byte-order mark.
/// </summary>
internal static class RecordJson
{
    /// <summary>
    /// Limits nesting in WriteObject, in the JSON writer and in the reader alike, so these stay in
    /// step when it changes.
    /// </summary>
    private const int MaxDepth = 64;

    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
    /// <summary>
    /// The cached arrays are handed out without copying, so callers must not alter them.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    /// <summary>
    /// GetOrAdd runs its factory outside its locks, which lets IsWritableCore call back into this
    /// cache for element types. Two threads may work out the same entry, with the same answer.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, bool> WritableTypes = new();

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        MaxDepth = MaxDepth,
    };

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = MaxDepth,
    };

    public static byte[] Write(object record)
    {
        using var stream = new MemoryStream();
        stream.Write(Bom);
        // The writer must be disposed before the stream is read, because disposing flushes the
        // text it still buffers.
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            // The root is written by its runtime type, so Read has to be given that same type to
            // get all the fields back.
            WriteObject(writer, record, record.GetType(), 0);
        }

        return stream.ToArray();
    }

    /// <summary>Fills a new object of <paramref name="type"/>, made with its constructor, from the text.</summary>
    public static object Read(ReadOnlySpan<byte> utf8, Type type)
    {
        // Utf8JsonReader does not accept a byte-order mark, so it is cut off here. Text without
        // one is read as it is.
        if (utf8.StartsWith(Bom))
        {
            utf8 = utf8[Bom.Length..];
        }

        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        if (!reader.Read())
        {
            throw new JsonException("The file holds no JSON value.");
        }

        var result = ReadObject(ref reader, type);
        // Trailing whitespace makes this return false; further content ends in a JsonException.
        if (reader.Read())
        {
            throw new JsonException("Unexpected text after the record's object.");
        }

        return result;
    }

    /// <summary>The fields written for a type: public instance fields of supported types, base class first.</summary>
    internal static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        // Collects from the derived type upwards. For C deriving from B deriving from A this gives
        // C, B, A, which the reversal turns into A, B, C.
        for (var c = t; c is not null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType)
        {
            chain.Add(c);
        }

        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var c in chain)
        {
            // DeclaredOnly makes each level yield just its own fields; without it, inherited
            // public fields would be listed again at each derived level.
            foreach (var f in c.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                // A field of an unsupported type is dropped silently, not reported.
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && IsWritable(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    });

    private static bool IsWritable(Type type) => WritableTypes.GetOrAdd(type, static t => IsWritableCore(t));

    /// <summary>
    /// Wrappers take the verdict of what they hold: List&lt;DateTime?&gt; leads to DateTime?, then
    /// to DateTime, and so is left out. A marked class is accepted without looking at its fields,
    /// so a type that contains itself causes no endless recursion here.
    /// </summary>
    private static bool IsWritableCore(Type type)
    {
        var inner = Nullable.GetUnderlyingType(type);
        if (inner is not null)
        {
            return IsWritable(inner);
        }

        if (type == typeof(DateTime) || type == typeof(DateTimeOffset))
        {
            return false;
        }

        if (type.IsPrimitive)
        {
            // IntPtr and UIntPtr count as primitive in reflection, but neither WriteValue nor
            // ReadNumber has a case for them.
            return type != typeof(IntPtr) && type != typeof(UIntPtr);
        }

        if (type == typeof(string) || type == typeof(decimal) || type.IsEnum)
        {
            return true;
        }

        if (type.IsSZArray)
        {
            return IsWritable(type.GetElementType()!);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return IsWritable(type.GetGenericArguments()[0]);
        }

        // The assembly test turns away core library types such as Guid and TimeSpan although they
        // carry the Serializable mark. Dictionaries fail the generic test.
        if (type.IsArray || type.IsAbstract || type.IsInterface || type.IsGenericType || type.IsPointer ||
            typeof(Delegate).IsAssignableFrom(type) || type.Assembly == typeof(object).Assembly)
        {
            return false;
        }

        // The mark is not inherited, so a derived class needs its own.
        return type.IsDefined(typeof(SerializableAttribute), false);
    }

    private static void WriteObject(Utf8JsonWriter writer, object value, Type type, int depth)
    {
        // The depth equals the number of JSON objects and arrays already open. The text has no
        // references: a shared object is written out in full each time, and a cycle runs until
        // this limit. Arrays do not pass this check and rely on the JSON writer's own limit.
        if (depth >= MaxDepth)
        {
            throw new JsonException("The record's objects are nested too deeply (a cycle?).");
        }

        writer.WriteStartObject();
        foreach (var field in FieldsOf(type))
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(value), field.FieldType, depth + 1);
        }

        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, Type type, int depth)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        // A boxed nullable is already the plain inner value, so just the type needs unwrapping.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum)
        {
            type = Enum.GetUnderlyingType(type);
            // Enums are stored as numbers, not names. The conversion is needed because a boxed
            // enum does not match the numeric cases below.
            value = Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        }

        switch (value)
        {
            case bool b:
                writer.WriteBooleanValue(b);
                return;
            case string s:
                writer.WriteStringValue(s);
                return;
            case char c:
                writer.WriteStringValue(c.ToString());
                return;
            case int i:
                writer.WriteNumberValue(i);
                return;
            case long l:
                writer.WriteNumberValue(l);
                return;
            case uint ui:
                writer.WriteNumberValue(ui);
                return;
            case ulong ul:
                writer.WriteNumberValue(ul);
                return;
            case short sh:
                writer.WriteNumberValue(sh);
                return;
            case ushort us:
                writer.WriteNumberValue(us);
                return;
            case byte by:
                writer.WriteNumberValue(by);
                return;
            case sbyte sb:
                writer.WriteNumberValue(sb);
                return;
            case float f:
                // JSON has no number for NaN or the infinities, and WriteNumberValue throws on
                // them. They go out as strings, which ReadNumber turns back.
                if (float.IsFinite(f))
                {
                    writer.WriteNumberValue(f);
                }
                else
                {
                    writer.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
                }

                return;
            case double d:
                if (double.IsFinite(d))
                {
                    writer.WriteNumberValue(d);
                }
                else
                {
                    writer.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
                }

                return;
            case decimal m:
                writer.WriteNumberValue(m);
                return;
        }

        if (value is IList list && (type.IsSZArray || type.IsGenericType))
        {
            // Items are written by the declared element type, in line with what ReadValue will
            // create.
            var element = type.IsSZArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            writer.WriteStartArray();
            for (var i = 0; i < list.Count; i++)
            {
                WriteValue(writer, list[i], element, depth + 1);
            }

            writer.WriteEndArray();
            return;
        }

        // A nested object is written in the shape of the field's declared type, which is what reading makes.
        WriteObject(writer, value, type, depth);
    }

    /// <summary>
    /// Expects the reader on the opening brace and leaves it on the matching closing one. Fields
    /// missing from the text keep the value Create gave them, and a repeated name overwrites the
    /// earlier value.
    /// </summary>
    private static object ReadObject(ref Utf8JsonReader reader, Type type)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"Expected an object for {type.Name}, found {reader.TokenType}.");
        }

        // Held as object so that a struct stays in a single box, which SetValue changes in place.
        var target = Create(type);
        var fields = FieldsOf(type);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // The name has to be matched before the next Read, which moves the reader on to the
            // value.
            var field = FindField(fields, ref reader);
            if (!reader.Read())
            {
                throw new JsonException("The text ends inside an object.");
            }

            if (field is null)
            {
                // Passes over the whole value, including nested objects and arrays, so the loop
                // resumes at the next name.
                reader.Skip();
                continue;
            }

            field.SetValue(target, ReadValue(ref reader, field.FieldType));
        }

        if (reader.TokenType != JsonTokenType.EndObject)
        {
            throw new JsonException("The text ends inside an object.");
        }

        return target;
    }

    private static FieldInfo? FindField(FieldInfo[] fields, ref Utf8JsonReader reader)
    {
        foreach (var field in fields)
        {
            // Compares without creating a string, resolves escapes in the text and is
            // case-sensitive.
            if (reader.ValueTextEquals(field.Name))
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>
    /// Starts on the first token of a value and ends on its last, which the loops in ReadObject and
    /// in the array branch rely on. The result is boxed as the exact type, so SetValue and CopyTo
    /// can store it.
    /// </summary>
    private static object? ReadValue(ref Utf8JsonReader reader, Type type)
    {
        var inner = Nullable.GetUnderlyingType(type);
        if (reader.TokenType == JsonTokenType.Null)
        {
            // Null fits reference types and nullables; a plain int field, for example, rejects it.
            if (type.IsValueType && inner is null)
            {
                throw new JsonException($"null is not a value of {type.Name}.");
            }

            return null;
        }

        type = inner ?? type;
        if (type.IsEnum)
        {
            // Numbers that fit the underlying type are accepted even if the enum names no such
            // member. The inner read cannot return null, as null tokens were handled above.
            return Enum.ToObject(type, ReadValue(ref reader, Enum.GetUnderlyingType(type))!);
        }

        if (type == typeof(bool))
        {
            return reader.TokenType switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False => false,
                _ => throw Mismatch(reader, type),
            };
        }

        if (type == typeof(string))
        {
            return reader.TokenType == JsonTokenType.String ? reader.GetString() : throw Mismatch(reader, type);
        }

        if (type == typeof(char))
        {
            var s = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            // Exactly one UTF-16 unit is accepted, so both an empty string and "ab" are a
            // mismatch.
            return s is { Length: 1 } ? s[0] : throw Mismatch(reader, type);
        }

        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumber(ref reader, type);
        }

        if (type.IsSZArray || type.IsGenericType)
        {
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                throw Mismatch(reader, type);
            }

            var element = type.IsSZArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            // The length is unknown until the closing bracket, so items gather in a list first,
            // even for an array.
            var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
            // A nested array is consumed by its own ReadValue call, so an EndArray seen here
            // closes this one.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                items.Add(ReadValue(ref reader, element));
            }

            if (!type.IsSZArray)
            {
                return items;
            }

            var array = Array.CreateInstance(element, items.Count);
            items.CopyTo(array, 0);
            return array;
        }

        return ReadObject(ref reader, type);
    }

    private static object ReadNumber(ref Utf8JsonReader reader, Type type)
    {
        if (reader.TokenType == JsonTokenType.String && (type == typeof(float) || type == typeof(double)))
        {
            // Non-finite values are written as their invariant names.
            var text = reader.GetString();
            // The parse is not limited to the special names: the string "1.5" is read as 1.5 too.
            if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var fs))
            {
                return fs;
            }

            if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var ds))
            {
                return ds;
            }

            throw Mismatch(reader, type);
        }

        if (reader.TokenType != JsonTokenType.Number)
        {
            throw Mismatch(reader, type);
        }

        object? result = null;
        // Each guard tries to read exactly the target type. If it fails, no case applies and the
        // result stays null, so 300 for a byte or 1.5 for an int ends as a mismatch.
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Int32 when reader.TryGetInt32(out var i): result = i; break;
            case TypeCode.Int64 when reader.TryGetInt64(out var l): result = l; break;
            case TypeCode.UInt32 when reader.TryGetUInt32(out var ui): result = ui; break;
            case TypeCode.UInt64 when reader.TryGetUInt64(out var ul): result = ul; break;
            case TypeCode.Int16 when reader.TryGetInt16(out var sh): result = sh; break;
            case TypeCode.UInt16 when reader.TryGetUInt16(out var us): result = us; break;
            case TypeCode.Byte when reader.TryGetByte(out var by): result = by; break;
            case TypeCode.SByte when reader.TryGetSByte(out var sb): result = sb; break;
            case TypeCode.Single when reader.TryGetSingle(out var f): result = f; break;
            case TypeCode.Double when reader.TryGetDouble(out var d): result = d; break;
            case TypeCode.Decimal when reader.TryGetDecimal(out var m): result = m; break;
        }

        return result ?? throw Mismatch(reader, type);
    }

    private static object Create(Type type)
    {
        if (type.IsValueType)
        {
            return Activator.CreateInstance(type)!;
        }

        // A parameterless constructor of any visibility will do, and an exception thrown inside it
        // arrives wrapped in a TargetInvocationException. Without such a constructor the object is
        // made with no constructor or field initialiser run, so its fields start at zero or null.
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return constructor is not null ? constructor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in switch arms and after
    /// the ?? operator.
    /// </summary>
    private static JsonException Mismatch(Utf8JsonReader reader, Type type) =>
        new($"A {reader.TokenType} value does not fit a field of {type.Name}.");
}
