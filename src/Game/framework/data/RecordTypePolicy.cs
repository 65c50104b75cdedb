using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Serialization;
using Tag = GameFramework.Data.RecordBinaryTag;

namespace GameFramework.Data;

/// <summary>
/// Which types a binary record may hold, and how they are named, found and taken apart: the allow-list that keeps a
/// record file from creating anything but the record's own kinds of objects (the rules are set out at the top of
/// RecordBinaryFormat.cs). One policy serves one record type; the writer and the reader ask the same one, so
/// nothing can be written that would not be read back.
/// </summary>
internal sealed class RecordTypePolicy
{
    /// <summary>How deep objects and type descriptors may nest, on both sides.</summary>
    internal const int MaxDepth = 256;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<(string, string), FieldInfo>> FieldMaps = new();

    private readonly Type recordType;
    private readonly Dictionary<string, Type> declaredTypes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type?> resolved = new(StringComparer.Ordinal);

    public RecordTypePolicy(Type recordType)
    {
        this.recordType = recordType;
        CollectDeclaredTypes(recordType);
    }

    public Type RecordType => recordType;

    internal static bool IsMarked(Type type) => type.IsDefined(typeof(SerializableAttribute), false);

    private static bool IsGameAssembly(Assembly assembly) =>
        assembly.GetName().Name?.StartsWith("Neurotrail", StringComparison.Ordinal) == true;

    /// <summary>Fields written for a class or struct: every instance field, base class first, unless [NonSerialized].</summary>
    internal static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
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

    internal static Dictionary<(string, string), FieldInfo> FieldMapOf(Type type) => FieldMaps.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<(string, string), FieldInfo>();
        foreach (var f in FieldsOf(t))
        {
            map[(TypeKey(f.DeclaringType!), f.Name)] = f;
        }

        return map;
    });

    internal static string TypeKey(Type type) => type.IsGenericType ? type.Namespace + "." + type.Name : type.FullName ?? type.Name;

    internal static Tag PrimitiveTag(Type type)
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

    internal static Type? PrimitiveType(Tag tag) => tag switch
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
    internal bool IsAllowedNamed(Type type)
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
    internal Type Resolve(string name)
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

    internal static SerializationException NotSerializable(Type type) =>
        new($"Type '{type.FullName}' in Assembly '{type.Assembly.FullName}' is not marked as serializable.");

    /// <summary>Finds the type a descriptor in a file names, only among the allowed ones and of the kind named.</summary>
    internal Type ResolveDescriptor(string name, Tag tag)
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
