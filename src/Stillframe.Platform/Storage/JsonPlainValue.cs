/*
 * Turns one boxed field or array element into a JSON token and back, for JsonRecord, which handles
 * arrays and nested records itself and passes the rest here. Write picks the token from the
 * value's runtime type. Read goes by the declared type instead: it settles the nulls that are
 * allowed, then hands over to TryRead and TryReadNumber, which return null for a mismatch that
 * Read turns into a JsonException. No state is kept between calls.
 */
using System.Text.Json;

namespace Stillframe.Platform.Storage;

/// <summary>The plain values a record's fields hold (numbers, truth values, texts, enums as their numbers), written
/// and read without reflection-based serialization so that a trimmed build keeps them. Reading is strict, as the
/// serializer's defaults are: a number where a truth value belongs, a fraction in a whole number or a number in
/// quotes is refused.</summary>
internal static class JsonPlainValue
{
    /// <summary>
    /// The value must not be null: JsonRecord writes missing arrays, texts and nullables before it
    /// gets here.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case bool b: writer.WriteBooleanValue(b); break;
            case string s: writer.WriteStringValue(s); break;
            case char c: writer.WriteStringValue(c.ToString()); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case short s16: writer.WriteNumberValue(s16); break;
            case byte u8: writer.WriteNumberValue(u8); break;
            case sbyte s8: writer.WriteNumberValue(s8); break;
            case uint u32: writer.WriteNumberValue(u32); break;
            case ulong u64: writer.WriteNumberValue(u64); break;
            case ushort u16: writer.WriteNumberValue(u16); break;
            case float f: writer.WriteNumberValue(f); break;
            case double d: writer.WriteNumberValue(d); break;
            case decimal m: writer.WriteNumberValue(m); break;
            // The enum is converted to its underlying integer and written by a second pass through
            // this switch: a byte-backed member of value 3 becomes byte 3 and is written as 3.
            case Enum e: Write(writer, Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), System.Globalization.CultureInfo.InvariantCulture)); break;
            default: throw new NotSupportedException($"A record cannot hold a {value.GetType().Name}.");
        }
    }

    public static object? Read(JsonElement element, Type type, string name)
    {
        // A nullable accepts JSON null; any other token must suit the inner type.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return element.ValueKind == JsonValueKind.Null ? null : Read(element, inner, name);
        }

        // Null text has to be answered here, because a null from TryRead means refusal.
        if (type == typeof(string) && element.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        // A 300 meant for a byte ends here as "holds Number, not a Byte".
        return TryRead(element, type) ?? throw new JsonException($"The member \"{name}\" holds {element.ValueKind}, not a {type.Name}.");
    }

    private static object? TryRead(JsonElement element, Type type)
    {
        if (type.IsEnum)
        {
            // Only a number that fits the underlying type is accepted, so a member's name in
            // quotes is refused; a number that no member defines still passes.
            return TryRead(element, Enum.GetUnderlyingType(type)) is { } number ? Enum.ToObject(type, number) : null;
        }

        switch (element.ValueKind)
        {
            case JsonValueKind.True or JsonValueKind.False when type == typeof(bool):
                return element.GetBoolean();
            case JsonValueKind.String when type == typeof(string):
                return element.GetString();
            case JsonValueKind.String when type == typeof(char):
                // Exactly one UTF-16 unit is required: "" and "ab" are both refused.
                return element.GetString() is [var c] ? c : null;
            // With no type guard here, a number meant for a bool or string reaches TryReadNumber,
            // whose last arm refuses it.
            case JsonValueKind.Number:
                return TryReadNumber(element, type);
            default:
                return null;
        }
    }

    /// <summary>
    /// The TryGet calls return false instead of throwing, so 1.5 for an int or -1 for a uint
    /// becomes null, and Read can name the member in its error.
    /// </summary>
    private static object? TryReadNumber(JsonElement element, Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Int32 => element.TryGetInt32(out var v) ? v : null,
        TypeCode.Int64 => element.TryGetInt64(out var v) ? v : null,
        TypeCode.Int16 => element.TryGetInt16(out var v) ? v : null,
        TypeCode.Byte => element.TryGetByte(out var v) ? v : null,
        TypeCode.SByte => element.TryGetSByte(out var v) ? v : null,
        TypeCode.UInt32 => element.TryGetUInt32(out var v) ? v : null,
        TypeCode.UInt64 => element.TryGetUInt64(out var v) ? v : null,
        TypeCode.UInt16 => element.TryGetUInt16(out var v) ? v : null,
        TypeCode.Single => element.TryGetSingle(out var v) ? v : null,
        TypeCode.Double => element.TryGetDouble(out var v) ? v : null,
        TypeCode.Decimal => element.TryGetDecimal(out var v) ? v : null,
        _ => null,
    };
}
