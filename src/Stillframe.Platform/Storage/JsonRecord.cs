using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Stillframe.Platform.Storage;

/// <summary>JSON text of plain records (value types of public fields): one member per public instance field,
/// in declaration order, with the field's exact name, and no white space. A record holds no nulls: a missing
/// array is written as [] and a missing text as "".</summary>
public static class JsonRecord
{
    private const BindingFlags InstanceFields = BindingFlags.Public | BindingFlags.Instance;

    private const DynamicallyAccessedMemberTypes RecordMembers = DynamicallyAccessedMemberTypes.PublicFields;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Records are files of our own, never embedded in a page; plain characters read better.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The record's JSON text.</summary>
    public static string Write<[DynamicallyAccessedMembers(RecordMembers)] T>(T value) where T : struct
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            WriteRecord(writer, value, typeof(T));
        }

        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Reads <paramref name="text"/> over <paramref name="value"/>: empty text changes nothing; each member
    /// naming a field replaces it; fields without a member keep their value; unknown members are ignored; arrays take
    /// the stored length. Invalid JSON or a member of the wrong kind throws <see cref="JsonException"/> and leaves
    /// <paramref name="value"/> as it was.</summary>
    public static void ReadOver<[DynamicallyAccessedMembers(RecordMembers)] T>(string text, ref T value) where T : struct
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        using var document = JsonDocument.Parse(text);
        object boxed = value;
        ReadRecord(document.RootElement, boxed, typeof(T));
        value = (T)boxed;
    }

    // Declaration order: the metadata token where the runtime has one; a native build has none and lists
    // fields in declaration order already.
    private static IEnumerable<FieldInfo> Fields([DynamicallyAccessedMembers(RecordMembers)] Type type) =>
        type.GetFields(InstanceFields)
            .Where(static f => !f.IsInitOnly)
            .OrderBy(static f => f.HasMetadataToken() ? f.GetMetadataToken() : 0);

    private static void WriteRecord(Utf8JsonWriter writer, object value, [DynamicallyAccessedMembers(RecordMembers)] Type type)
    {
        writer.WriteStartObject();
        foreach (var field in Fields(type))
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(value), field.FieldType);
        }

        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, Type type)
    {
        if (value is null && type.IsArray)
        {
            writer.WriteStartArray();
            writer.WriteEndArray();
        }
        else if (value is null && type == typeof(string))
        {
            writer.WriteStringValue(string.Empty);
        }
        else if (value is null)
        {
            writer.WriteNullValue();
        }
        else if (value is Array array)
        {
            var elementType = type.GetElementType() ?? typeof(object);
            writer.WriteStartArray();
            foreach (var element in array)
            {
                WriteValue(writer, element, elementType);
            }

            writer.WriteEndArray();
        }
        else if (NestedRecord(type) is { } nested)
        {
            WriteRecord(writer, value, nested);
        }
        else
        {
            JsonPlainValue.Write(writer, value);
        }
    }

    private static void ReadRecord(JsonElement element, object boxed, [DynamicallyAccessedMembers(RecordMembers)] Type type)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"A {type.Name} record must be a JSON object, not {element.ValueKind}.");
        }

        var fields = Fields(type).ToDictionary(static f => f.Name, StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            if (fields.TryGetValue(member.Name, out var field))
            {
                field.SetValue(boxed, ReadValue(member.Value, field.FieldType, field.GetValue(boxed), member.Name));
            }
        }
    }

    private static object? ReadValue(JsonElement element, Type type, object? current, string name)
    {
        if (type.IsArray)
        {
            if (element.ValueKind == JsonValueKind.Null)
            {
                return Array.CreateInstanceFromArrayType(type, 0);
            }

            if (element.ValueKind != JsonValueKind.Array)
            {
                throw new JsonException($"The member \"{name}\" must be a JSON array, not {element.ValueKind}.");
            }

            var elementType = type.GetElementType() ?? typeof(object);
            var array = Array.CreateInstanceFromArrayType(type, element.GetArrayLength());
            var index = 0;
            foreach (var item in element.EnumerateArray())
            {
                // A fresh array already holds a default value of every element; a nested record is read over it.
                array.SetValue(ReadValue(item, elementType, array.GetValue(index), name), index);
                index++;
            }

            return array;
        }

        if (NestedRecord(type) is { } nested && current is not null)
        {
            ReadRecord(element, current, nested);
            return current;
        }

        return JsonPlainValue.Read(element, type, name);
    }

    // A nested value type with public fields is written as a record of its own; anything else is a plain value.
    // The annotation on the outer record keeps its own fields, not those of the types they hold: a trimmed build
    // keeps a nested record's fields only when something else asks for them. Without them it shows no fields,
    // is taken for a plain value and refused loudly by JsonPlainValue, never written as a wrong text.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Fields trimmed away make the type a plain value, which is refused.")]
    [UnconditionalSuppressMessage("Trimming", "IL2068", Justification = "Fields trimmed away make the type a plain value, which is refused.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Fields trimmed away make the type a plain value, which is refused.")]
    [return: DynamicallyAccessedMembers(RecordMembers)]
    private static Type? NestedRecord(Type type) =>
        type.IsValueType && !type.IsPrimitive && !type.IsEnum && Nullable.GetUnderlyingType(type) is null
        && type.GetFields(InstanceFields).Length > 0
            ? type
            : null;
}
