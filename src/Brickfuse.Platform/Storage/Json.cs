using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Brickfuse.Platform.Storage;

/// <summary>
/// Object-to-JSON for the game's plain records. A record is written as its instance fields,
/// public and private, base-class fields first and each class's fields in declaration order,
/// under their declared names ("_coins" stays "_coins"); properties are not members. Skipped:
/// static fields, delegate fields (events), fields marked <see cref="NonSerializedAttribute"/>
/// or <see cref="JsonIgnoreAttribute"/>. The hidden field behind an auto-property (as in a
/// positional record) is written under the property's name, so such records keep their data.
/// Enums are numbers; members missing from the text keep the values the record's
/// parameterless constructor (public or not) gives them; unknown members are ignored.
/// </summary>
public static class Json
{
    private const string BackingFieldSuffix = ">k__BackingField";

    // Built once and never changed after: the options cache their own type metadata.
    private static readonly JsonSerializerOptions Options = new()
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { UseFields } },
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // A stray NaN in a score must not make a save throw; it is written as "NaN".
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Writes <paramref name="value"/> as compact JSON.</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>
    /// Reads a <typeparamref name="T"/> from <paramref name="json"/>. Returns null for the JSON
    /// literal <c>null</c>; throws <see cref="JsonException"/> for text that is not JSON or does
    /// not fit the record (wrong kinds, numbers out of range). Use <see cref="TryDeserialize{T}"/>
    /// for stored values that may be damaged.
    /// </summary>
    public static T? Deserialize<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, Options);
    }

    /// <summary>
    /// Reads a <typeparamref name="T"/>; false (and null) when the text is not a readable
    /// <typeparamref name="T"/> or is the JSON literal <c>null</c>.
    /// </summary>
    public static bool TryDeserialize<T>(string? json, out T? value)
    {
        value = default;
        if (json == null) return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            return value != null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static void UseFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var type = info.Type;
        info.Properties.Clear();

        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor != null) info.CreateObject = () => ctor.Invoke(null);
        else if (type.IsValueType) info.CreateObject = () => Activator.CreateInstance(type)!;
        else info.CreateObject = () => RuntimeHelpers.GetUninitializedObject(type);

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var fields = CollectFields(type);
        // Most-derived first so a field hiding a base field of the same name wins; then put
        // them back in base-first declaration order.
        var chosen = new List<(FieldInfo Field, string Name)>();
        for (int i = fields.Count - 1; i >= 0; i--)
        {
            var f = fields[i];
            var name = MemberName(f);
            if (name != null && seen.Add(name)) chosen.Add((f, name));
        }
        chosen.Reverse();
        foreach (var (field, name) in chosen)
        {
            var p = info.CreateJsonPropertyInfo(field.FieldType, name);
            var f = field;
            p.Get = obj => f.GetValue(obj);
            p.Set = (obj, v) => f.SetValue(obj, v);
            info.Properties.Add(p);
        }
    }

    /// <summary>Instance fields, base classes first, each class's in declaration order.</summary>
    private static List<FieldInfo> CollectFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        var result = new List<FieldInfo>();
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var own = chain[i].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(own, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            result.AddRange(own);
        }
        return result;
    }

    /// <summary>The JSON name of a field, or null when the field is not part of the record.</summary>
    private static string? MemberName(FieldInfo f)
    {
        if (typeof(Delegate).IsAssignableFrom(f.FieldType)) return null;
        if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(JsonIgnoreAttribute))) return null;
        var name = f.Name;
        if (!name.StartsWith('<')) return name;
        // The compiler's hidden field of an auto-property: "<Name>k__BackingField".
        if (!name.EndsWith(BackingFieldSuffix, StringComparison.Ordinal)) return null;
        var propertyName = name.Substring(1, name.Length - 1 - BackingFieldSuffix.Length);
        var property = f.DeclaringType?.GetProperty(propertyName,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        if (property != null && property.IsDefined(typeof(JsonIgnoreAttribute))) return null;
        return propertyName;
    }
}
