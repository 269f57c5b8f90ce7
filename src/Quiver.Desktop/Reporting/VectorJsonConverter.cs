/*
 * Lets System.Text.Json write Vector2 and Vector3 as arrays of their parts. The serializer asks
 * CanConvert about a type, then takes the matching nested writer from CreateConverter. Both
 * writers send each part through WriteNumber, which SectionWriter also calls for the vectors it
 * writes by hand, so the two routes agree.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quiver.Desktop.Reporting;

/// <summary>Writes vectors in the game's report sections as [x, y] and [x, y, z], like the manager's fields.</summary>
internal sealed class VectorJsonConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert == typeof(Vector2) || typeToConvert == typeof(Vector3);

    /// <summary>
    /// Any type but Vector2 gets the Vector3 writer, so this relies on CanConvert; a third type
    /// needs both changed.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        typeToConvert == typeof(Vector2) ? new Vector2Writer() : new Vector3Writer();

    /// <summary>
    /// WriteNumberValue throws on NaN and infinity, so a vector (1, NaN) is written as [1, null].
    /// </summary>
    public static void WriteNumber(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteNullValue();
    }

    // The report is only ever written, never read back by the game.
    private sealed class Vector2Writer : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => throw new NotSupportedException();

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            WriteNumber(writer, value.X);
            WriteNumber(writer, value.Y);
            writer.WriteEndArray();
        }
    }

    private sealed class Vector3Writer : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => throw new NotSupportedException();

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            WriteNumber(writer, value.X);
            WriteNumber(writer, value.Y);
            WriteNumber(writer, value.Z);
            writer.WriteEndArray();
        }
    }
}
