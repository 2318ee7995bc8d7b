using System.Buffers;
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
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
/// <remarks>
/// Records, numbers, strings, arrays, lists and string-keyed dictionaries are read and written
/// straight on <see cref="Utf8JsonReader"/>/<see cref="Utf8JsonWriter"/> from a field table made
/// once per type: the serializer's reflection metadata costs a start-up hundreds of JIT-compiled
/// methods, and the progress is read before the first frame. Any other kind of value (a date, a
/// set, a field declared as object) goes through the serializer with the same rules.
/// </remarks>
public static class Json
{
    private const string BackingFieldSuffix = ">k__BackingField";
    private const int FirstBufferSize = 256;
    private const string NaNLiteral = "NaN";
    private const string InfinityLiteral = "Infinity";
    private const string NegativeInfinityLiteral = "-Infinity";

    private static readonly Dictionary<Type, Shape> Shapes = new();
    private static readonly Lock ShapesLock = new();

    /// <summary>Writes <paramref name="value"/> as compact JSON.</summary>
    public static string Serialize<T>(T value)
    {
        // A value declared as object is written as what it is.
        var type = typeof(T) == typeof(object) && value is not null ? value.GetType() : typeof(T);
        var buffer = new ArrayBufferWriter<byte>(FirstBufferSize);
        using (var writer = new Utf8JsonWriter(buffer, Writing.Options)) Write(writer, value, ShapeOf(type));
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Reads a <typeparamref name="T"/> from <paramref name="json"/>. Returns null for the JSON
    /// literal <c>null</c>; throws <see cref="JsonException"/> for text that is not JSON or does
    /// not fit the record (wrong kinds, numbers out of range). Use <see cref="TryDeserialize{T}"/>
    /// for stored values that may be damaged.
    /// </summary>
    public static T? Deserialize<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return (T?)ReadWhole(json, ShapeOf(typeof(T)));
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
            value = (T?)ReadWhole(json, ShapeOf(typeof(T)));
            return value != null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // ---- reading and writing -----------------------------------------------------------------

    private static object? ReadWhole(string json, Shape shape)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
        try
        {
            if (!reader.Read()) throw new JsonException("The text holds no JSON value.");
            var value = Read(ref reader, shape);
            if (reader.Read()) throw new JsonException("The text goes on after its JSON value.");
            return value;
        }
        // The reader's own failures are kinds of JsonException; callers are promised the plain one.
        catch (JsonException ex) when (ex.GetType() != typeof(JsonException))
        {
            throw new JsonException(ex.Message, ex);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            throw new JsonException(ex.Message, ex);
        }
    }

    /// <summary>Reads the value whose first token the reader is on; leaves it on the value's last token.</summary>
    private static object? Read(ref Utf8JsonReader reader, Shape shape)
    {
        if (reader.TokenType == JsonTokenType.Null && shape.Kind != ShapeKind.Other)
        {
            if (shape.Type.IsValueType && shape.Kind != ShapeKind.Nullable) throw Mismatch(shape, reader);
            return null;
        }
        switch (shape.Kind)
        {
            case ShapeKind.Boolean:
                if (reader.TokenType == JsonTokenType.True) return true;
                if (reader.TokenType == JsonTokenType.False) return false;
                throw Mismatch(shape, reader);
            case ShapeKind.Number:
                return ReadNumber(ref reader, shape);
            case ShapeKind.String:
                if (reader.TokenType != JsonTokenType.String) throw Mismatch(shape, reader);
                return reader.GetString();
            case ShapeKind.Nullable:
                return Read(ref reader, shape.Element!);
            case ShapeKind.Array:
            {
                var items = new List<object?>();
                ReadItems(ref reader, shape, items);
                var array = Array.CreateInstance(shape.Element!.Type, items.Count);
                for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
                return array;
            }
            case ShapeKind.List:
            {
                var list = (IList)Activator.CreateInstance(shape.Type)!;
                ReadItems(ref reader, shape, list);
                return list;
            }
            case ShapeKind.Dictionary:
            {
                if (reader.TokenType != JsonTokenType.StartObject) throw Mismatch(shape, reader);
                var dictionary = (IDictionary)Activator.CreateInstance(shape.Type)!;
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var key = reader.GetString()!;
                    reader.Read();
                    dictionary[key] = Read(ref reader, shape.Element!);
                }
                return dictionary;
            }
            case ShapeKind.Record:
            {
                if (reader.TokenType != JsonTokenType.StartObject) throw Mismatch(shape, reader);
                var record = shape.Create();
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var found = shape.ByName!.TryGetValue(reader.GetString()!, out var member);
                    reader.Read();
                    if (found) member!.Field.SetValue(record, Read(ref reader, member.Shape));
                    else reader.Skip();
                }
                return record;
            }
            default:
                return JsonSerializer.Deserialize(ref reader, shape.Type, Fallback.Options);
        }
    }

    private static void ReadItems(ref Utf8JsonReader reader, Shape shape, IList items)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw Mismatch(shape, reader);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) items.Add(Read(ref reader, shape.Element!));
    }

    private static object ReadNumber(ref Utf8JsonReader reader, Shape shape)
    {
        var code = shape.Code;
        if (reader.TokenType == JsonTokenType.String && code is TypeCode.Single or TypeCode.Double)
        {
            // A NaN or an infinity was written as its name.
            double named = reader.ValueTextEquals(NaNLiteral) ? double.NaN
                : reader.ValueTextEquals(InfinityLiteral) ? double.PositiveInfinity
                : reader.ValueTextEquals(NegativeInfinityLiteral) ? double.NegativeInfinity
                : throw Mismatch(shape, reader);
            return code == TypeCode.Single ? (object)(float)named : named;
        }
        if (reader.TokenType != JsonTokenType.Number) throw Mismatch(shape, reader);
        bool ok;
        object value;
        switch (code)
        {
            case TypeCode.Byte: ok = reader.TryGetByte(out var u8); value = u8; break;
            case TypeCode.SByte: ok = reader.TryGetSByte(out var i8); value = i8; break;
            case TypeCode.Int16: ok = reader.TryGetInt16(out var i16); value = i16; break;
            case TypeCode.UInt16: ok = reader.TryGetUInt16(out var u16); value = u16; break;
            case TypeCode.Int32: ok = reader.TryGetInt32(out var i32); value = i32; break;
            case TypeCode.UInt32: ok = reader.TryGetUInt32(out var u32); value = u32; break;
            case TypeCode.Int64: ok = reader.TryGetInt64(out var i64); value = i64; break;
            case TypeCode.UInt64: ok = reader.TryGetUInt64(out var u64); value = u64; break;
            case TypeCode.Single: ok = reader.TryGetSingle(out var f32); value = f32; break;
            case TypeCode.Double: ok = reader.TryGetDouble(out var f64); value = f64; break;
            default: ok = reader.TryGetDecimal(out var d); value = d; break;
        }
        if (!ok) throw Mismatch(shape, reader);
        return shape.Type.IsEnum ? Enum.ToObject(shape.Type, value) : value;
    }

    private static void Write(Utf8JsonWriter writer, object? value, Shape shape)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        switch (shape.Kind)
        {
            case ShapeKind.Boolean:
                writer.WriteBooleanValue((bool)value);
                break;
            case ShapeKind.Number:
                WriteNumber(writer, value, shape.Code);
                break;
            case ShapeKind.String:
                writer.WriteStringValue((string)value);
                break;
            case ShapeKind.Nullable:
                Write(writer, value, shape.Element!);
                break;
            case ShapeKind.Array:
            case ShapeKind.List:
                var items = (IList)value;
                writer.WriteStartArray();
                for (int i = 0; i < items.Count; i++) Write(writer, items[i], shape.Element!);
                writer.WriteEndArray();
                break;
            case ShapeKind.Dictionary:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    writer.WritePropertyName((string)entry.Key);
                    Write(writer, entry.Value, shape.Element!);
                }
                writer.WriteEndObject();
                break;
            case ShapeKind.Record:
                writer.WriteStartObject();
                foreach (var member in shape.Members!)
                {
                    writer.WritePropertyName(member.Name);
                    Write(writer, member.Field.GetValue(value), member.Shape);
                }
                writer.WriteEndObject();
                break;
            default:
                JsonSerializer.Serialize(writer, value, shape.Type, Fallback.Options);
                break;
        }
    }

    // An enum's box unboxes as its underlying number.
    private static void WriteNumber(Utf8JsonWriter writer, object value, TypeCode code)
    {
        switch (code)
        {
            case TypeCode.Byte: writer.WriteNumberValue((byte)value); break;
            case TypeCode.SByte: writer.WriteNumberValue((sbyte)value); break;
            case TypeCode.Int16: writer.WriteNumberValue((short)value); break;
            case TypeCode.UInt16: writer.WriteNumberValue((ushort)value); break;
            case TypeCode.Int32: writer.WriteNumberValue((int)value); break;
            case TypeCode.UInt32: writer.WriteNumberValue((uint)value); break;
            case TypeCode.Int64: writer.WriteNumberValue((long)value); break;
            case TypeCode.UInt64: writer.WriteNumberValue((ulong)value); break;
            case TypeCode.Single:
                var f = (float)value;
                if (float.IsFinite(f)) writer.WriteNumberValue(f);
                else writer.WriteStringValue(NamedLiteral(f));
                break;
            case TypeCode.Double:
                var d = (double)value;
                if (double.IsFinite(d)) writer.WriteNumberValue(d);
                else writer.WriteStringValue(NamedLiteral(d));
                break;
            default: writer.WriteNumberValue((decimal)value); break;
        }
    }

    // A stray NaN in a score must not make a save throw.
    private static string NamedLiteral(double value) =>
        double.IsNaN(value) ? NaNLiteral : value > 0 ? InfinityLiteral : NegativeInfinityLiteral;

    private static JsonException Mismatch(Shape shape, in Utf8JsonReader reader) =>
        new($"A {reader.TokenType} cannot be read as {shape.Type.Name} (at byte {reader.TokenStartIndex}).");

    // ---- field tables ------------------------------------------------------------------------

    private enum ShapeKind { Boolean, Number, String, Nullable, Array, List, Dictionary, Record, Other }

    private sealed class Shape(Type type, ShapeKind kind)
    {
        public readonly Type Type = type;
        public readonly ShapeKind Kind = kind;
        public TypeCode Code;
        public Shape? Element;
        public Member[]? Members;
        public Dictionary<string, Member>? ByName;
        public bool HasConstructor;

        public object Create() =>
            HasConstructor || Type.IsValueType ? Activator.CreateInstance(Type, nonPublic: true)! : RuntimeHelpers.GetUninitializedObject(Type);
    }

    private sealed class Member(FieldInfo field, string name, Shape shape)
    {
        public readonly FieldInfo Field = field;
        public readonly string Name = name;
        public readonly Shape Shape = shape;
    }

    private static Shape ShapeOf(Type type)
    {
        lock (ShapesLock) return ShapeOfLocked(type);
    }

    private static Shape ShapeOfLocked(Type type)
    {
        if (Shapes.TryGetValue(type, out var known)) return known;
        var code = Type.GetTypeCode(type);
        Shape shape;
        if (code == TypeCode.Boolean) shape = new Shape(type, ShapeKind.Boolean);
        else if (code == TypeCode.String) shape = new Shape(type, ShapeKind.String);
        else if (code is >= TypeCode.SByte and <= TypeCode.Decimal) shape = new Shape(type, ShapeKind.Number) { Code = code };
        else if (Nullable.GetUnderlyingType(type) is Type inner) shape = new Shape(type, ShapeKind.Nullable) { Element = ShapeOfLocked(inner) };
        else if (type.IsArray && type.GetArrayRank() == 1) shape = new Shape(type, ShapeKind.Array) { Element = ShapeOfLocked(type.GetElementType()!) };
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            shape = new Shape(type, ShapeKind.List) { Element = ShapeOfLocked(type.GetGenericArguments()[0]) };
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
            shape = new Shape(type, ShapeKind.Dictionary) { Element = ShapeOfLocked(type.GetGenericArguments()[1]) };
        else if (IsRecord(type))
        {
            shape = new Shape(type, ShapeKind.Record)
            {
                HasConstructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null,
            };
            // Known before its members, so a record that holds its own kind finds itself.
            Shapes[type] = shape;
            var members = Members(type);
            shape.ByName = new Dictionary<string, Member>(members.Length, StringComparer.Ordinal);
            foreach (var member in members) shape.ByName[member.Name] = member;
            shape.Members = members;
        }
        else shape = new Shape(type, ShapeKind.Other);
        Shapes[type] = shape;
        return shape;
    }

    /// <summary>A type written as its fields: the game's own classes and structs, not the library's values and collections.</summary>
    private static bool IsRecord(Type type) =>
        !type.IsAbstract && !type.IsInterface && !type.IsPointer && !type.IsByRef
        && type != typeof(object)
        && !(type.Namespace ?? "").StartsWith(nameof(System), StringComparison.Ordinal)
        && !typeof(IEnumerable).IsAssignableFrom(type)
        && !type.IsDefined(typeof(JsonConverterAttribute), inherit: true);

    private static Member[] Members(Type type)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var fields = CollectFields(type);
        // Most-derived first so a field hiding a base field of the same name wins; then put
        // them back in base-first declaration order.
        var chosen = new List<Member>();
        for (int i = fields.Count - 1; i >= 0; i--)
        {
            var f = fields[i];
            var name = MemberName(f);
            if (name != null && seen.Add(name)) chosen.Add(new Member(f, name, ShapeOfLocked(f.FieldType)));
        }
        chosen.Reverse();
        return chosen.ToArray();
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

    /// <summary>
    /// The relaxed escaping's tables take ~10 ms to build: made on first write, not when a record
    /// is read at start-up (the preferences store builds them on a spare core meanwhile).
    /// </summary>
    private static class Writing
    {
        public static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    }

    /// <summary>
    /// The serializer, set to the same rules, for the values the field tables do not cover; made
    /// on first need only.
    /// </summary>
    private static class Fallback
    {
        public static readonly JsonSerializerOptions Options = new()
        {
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { UseFields } },
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };

        private static void UseFields(JsonTypeInfo info)
        {
            if (info.Kind != JsonTypeInfoKind.Object) return;
            var type = info.Type;
            info.Properties.Clear();
            // Also the library's own value types the field tables leave to the serializer.
            var shape = new Shape(type, ShapeKind.Record)
            {
                HasConstructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null,
            };
            info.CreateObject = shape.Create;
            Member[] members;
            lock (ShapesLock) members = Members(type);
            foreach (var member in members)
            {
                var p = info.CreateJsonPropertyInfo(member.Field.FieldType, member.Name);
                var f = member.Field;
                p.Get = obj => f.GetValue(obj);
                p.Set = (obj, v) => f.SetValue(obj, v);
                info.Properties.Add(p);
            }
        }
    }
}
