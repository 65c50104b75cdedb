using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Backend.Models;

/// <summary>
/// The JSON rules of the backend's records, shared by the models and the plain records nested in them: public
/// fields in declaration order (base class first), then public get-only properties; no indentation; nothing left
/// out; unknown keys ignored on reading.
/// </summary>
internal static class ModelJson
{
    public static readonly JsonSerializerOptions Options = Make();

    private static JsonSerializerOptions Make()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(OrderMembers);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNamingPolicy = null,
            TypeInfoResolver = resolver,
        };
        // The bulk of a long session, written and read by hand; the rest by the members' order below.
        options.Converters.Add(new SessionConverter());
        options.Converters.Add(new SessionStageConverter());
        options.Converters.Add(new StagePainPointConverter());
        options.Converters.Add(new ModelFloatConverter());
        options.Converters.Add(new ModelDateTimeConverter());
        options.MakeReadOnly(populateMissingResolver: false);
        return options;
    }

    private static void OrderMembers(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        var order = MemberOrder(info.Type);
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var property = info.Properties[i];
            if (property.AttributeProvider is not MemberInfo member || !order.TryGetValue(member.Name, out var rank))
            {
                // Settable properties are not part of a record's wire form.
                info.Properties.RemoveAt(i);
                continue;
            }

            property.Order = rank;
        }
    }

    private static Dictionary<string, int> MemberOrder(Type type)
    {
        var chain = new List<Type>();
        for (var c = type; c is not null && c != typeof(object); c = c.BaseType)
        {
            chain.Add(c);
        }

        chain.Reverse();
        var order = new Dictionary<string, int>(StringComparer.Ordinal);
        const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var c in chain)
        {
            foreach (var field in c.GetFields(declared).OrderBy(f => f.MetadataToken))
            {
                order.TryAdd(field.Name, order.Count);
            }
        }

        foreach (var c in chain)
        {
            foreach (var property in c.GetProperties(declared).OrderBy(p => p.MetadataToken))
            {
                if (property.GetMethod is { IsPublic: true } && property.SetMethod is null && property.GetIndexParameters().Length == 0)
                {
                    order.TryAdd(property.Name, order.Count);
                }
            }
        }

        return order;
    }
}
