/*
 * Turns an event into a single JSON object for the line files. Format writes the name, a nested
 * object of members and the time, leaving each member's JSON type to WriteValue; the writer's
 * default unindented output and its escaping of line breaks keep the result on one line.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tilefall.PlatformServices;

/// <summary>One event as one line of JSON: its name, its members in order, and when it happened.</summary>
public static class JsonLine
{
    public static string Format<TValue>(string name, string membersName, IEnumerable<KeyValuePair<string, TValue>>? members, DateTimeOffset time)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("name", name);
            writer.WriteStartObject(membersName);
            // Null members still give an empty object, so the property is present in every line.
            if (members != null)
                foreach (KeyValuePair<string, TValue> member in members) WriteValue(writer, member.Key, member.Value);
            writer.WriteEndObject();
            // Converted to UTC first, so 14:30 at +02:00 is written as 12:30:00.000Z.
            writer.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue<TValue>(Utf8JsonWriter writer, string key, TValue value)
    {
        switch (value)
        {
            case int number: writer.WriteNumber(key, number); break;
            case long number: writer.WriteNumber(key, number); break;
            case bool flag: writer.WriteBoolean(key, flag); break;
            // Other types become invariant-culture strings: a double 1.5 is written as "1.5" in
            // quotes, and null as an empty string.
            default: writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
