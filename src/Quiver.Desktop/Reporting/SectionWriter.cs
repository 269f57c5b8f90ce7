using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quiver.Desktop.Reporting;

/// <summary>
/// Writes the game's report sections as the serializer would (fields included, named literals for floats that are
/// not finite, enums by name, vectors as arrays), by hand for what the sections are made of: maps of names to
/// values, lists, numbers, strings and vectors. That spares a run the serializer's reflection and its compiling;
/// anything else still goes to the serializer.
/// </summary>
internal static class SectionWriter
{
    private static JsonSerializerOptions? fallbackOptions;

    // The fallback is the serializer's reflection, which a natively compiled build keeps switched on for it.
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Only the fallback uses it; the sections a run writes are written by hand.")]
    private static JsonSerializerOptions FallbackOptions() => fallbackOptions ??= new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter(), new VectorJsonConverter() },
    };

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only the fallback uses it; the sections a run writes are written by hand.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Only the fallback uses it; the sections a run writes are written by hand.")]
    public static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case uint u: writer.WriteNumberValue(u); break;
            case ulong u: writer.WriteNumberValue(u); break;
            case short or ushort or byte or sbyte: writer.WriteNumberValue(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case float f: WriteNamedOrNumber(writer, f); break;
            case double d: WriteNamedOrNumber(writer, d); break;
            case decimal m: writer.WriteNumberValue(m); break;
            case Vector2 v:
                writer.WriteStartArray();
                VectorJsonConverter.WriteNumber(writer, v.X);
                VectorJsonConverter.WriteNumber(writer, v.Y);
                writer.WriteEndArray();
                break;
            case Vector3 v:
                writer.WriteStartArray();
                VectorJsonConverter.WriteNumber(writer, v.X);
                VectorJsonConverter.WriteNumber(writer, v.Y);
                VectorJsonConverter.WriteNumber(writer, v.Z);
                writer.WriteEndArray();
                break;
            case IDictionary<string, object?> map:
                writer.WriteStartObject();
                foreach (KeyValuePair<string, object?> pair in map)
                {
                    writer.WritePropertyName(pair.Key);
                    Write(writer, pair.Value);
                }

                writer.WriteEndObject();
                break;
            case IEnumerable items and not IDictionary:
                writer.WriteStartArray();
                foreach (object? item in items) Write(writer, item);
                writer.WriteEndArray();
                break;
            default: JsonSerializer.Serialize(writer, value, value.GetType(), FallbackOptions()); break;
        }
    }

    // What the serializer writes with named literals allowed: a finite number as a number, the others by name.
    private static void WriteNamedOrNumber(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    private static void WriteNamedOrNumber(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }
}
