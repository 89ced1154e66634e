using System.Buffers;
using System.Text.Json;

namespace Digsite.Platform;

/// <summary>
/// A flat JSON object on one line, written as the serializer writes it. Records and log lines are
/// written at start-up, where the serializer's first use (its reflection over the dictionary and
/// value types) cost more than the rest of the start-up scene.
/// </summary>
public static class JsonLine
{
    public static string Of<T>(IEnumerable<KeyValuePair<string, T>> fields)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in fields)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case decimal m: writer.WriteNumberValue(m); break;
            case IEnumerable<KeyValuePair<string, string>> strings:
                writer.WriteStartObject();
                foreach (var (k, v) in strings) writer.WriteString(k, v);
                writer.WriteEndObject();
                break;
            // Anything else (and the serializer's own refusal of a non-finite number) as the serializer has it.
            default: writer.WriteRawValue(JsonSerializer.Serialize(value, value.GetType())); break;
        }
    }
}
