using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Quiver.Desktop.Cli;
using Quiver.Game;
using Quiver.Platform;

namespace Quiver.Desktop.Reporting;

/// <summary>
/// The JSON written at exit: where the run ended, what was alive, the game manager's plain values, the log,
/// and the game's own sections. It is written as it goes, straight into the file, once after the last frame,
/// so reflection here costs nothing in play.
/// </summary>
internal static class RunReport
{
    public const string ManagerName = "Manage";

    /// <summary>Writes the whole report, indented two spaces a level, and a line end after it.</summary>
    public static void Write(Engine engine, int seed, Stream stream)
    {
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("scene", engine.ActiveSceneName);
            writer.WriteNumber("frames", engine.Frame);
            writer.WriteNumber("runTime", engine.RunTime);
            writer.WriteNumber("gameTime", engine.Time);
            writer.WriteNumber("seed", seed);
            writer.WriteNumber("objects", engine.Objects.Count);
            writer.WritePropertyName("counts");
            WriteCountByTag(writer, engine);
            writer.WritePropertyName("manage");
            WriteManagerFields(writer, engine);
            writer.WriteString("store", engine.Store.Location);
            writer.WritePropertyName("log");
            WriteLogLines(writer, engine);
            foreach (KeyValuePair<string, object?> section in QuiverGame.ReportSections(engine))
            {
                writer.WritePropertyName(section.Key);
                SectionWriter.Write(writer, section.Value);
            }

            writer.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
    }

    /// <summary>Writes the report when --report was given; false (with one line on <paramref name="error"/>) when it could not be written.</summary>
    public static bool WriteIfAsked(Engine engine, RunOptions options, TextWriter error)
    {
        if (options.ReportPath is null) return true;
        try
        {
            using var file = new FileStream(options.ReportPath, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 64 * 1024);
            Write(engine, options.Seed, file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--report {options.ReportPath}: the report could not be written ({e.Message}).");
            return false;
        }
    }

    private static void WriteCountByTag(Utf8JsonWriter writer, Engine engine)
    {
        // A plain map and one sort of its names: the runtime has both compiled ahead, a sorted map over them it has not.
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        IReadOnlyList<SceneObject> objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.IsAlive) continue;
            counts[o.Tag] = counts.TryGetValue(o.Tag, out int n) ? n + 1 : 1;
        }

        var tags = new string[counts.Count];
        counts.Keys.CopyTo(tags, 0);
        Array.Sort(tags, StringComparer.Ordinal);
        writer.WriteStartObject();
        foreach (string tag in tags) writer.WriteNumber(tag, counts[tag]);
        writer.WriteEndObject();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component keeps every component type's fields (DynamicallyAccessedMembers on it).")]
    private static void WriteManagerFields(Utf8JsonWriter writer, Engine engine)
    {
        Component? manager = null;
        if (engine.Find(ManagerName) is { } holder)
        {
            IReadOnlyList<Component> components = holder.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i].GetType().Name == ManagerName) manager = components[i];
            }
        }

        if (manager is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        foreach (FieldInfo field in manager.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? value = field.GetValue(manager);
            if (!IsPlain(field.FieldType, value)) continue;
            writer.WritePropertyName(field.Name);
            WritePlainValue(writer, value);
        }

        writer.WriteEndObject();
    }

    /// <summary>Numbers, flags, strings and vectors; anything else (objects, templates, arrays) is left out.</summary>
    private static bool IsPlain(Type type, object? value) => value switch
    {
        null => type == typeof(string),
        string or bool or float or double or decimal or int or long or uint or ulong or sbyte or byte or short or ushort or Vector2 or Vector3 => true,
        _ => false,
    };

    private static void WritePlainValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case float f: WriteFinite(writer, f); break;
            case double d: WriteFinite(writer, d); break;
            default: SectionWriter.Write(writer, value); break; // vectors too: their parts are written as null when not finite
        }
    }

    // JSON has no NaN or infinity; such a value says "not set" more honestly as null than as a made-up number.
    private static void WriteFinite(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteNullValue();
    }

    private static void WriteFinite(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteNullValue();
    }

    private static void WriteLogLines(Utf8JsonWriter writer, Engine engine)
    {
        writer.WriteStartArray();
        var log = engine.Log.Lines;
        for (int i = 0; i < log.Count; i++) writer.WriteStringValue(log[i]);
        writer.WriteEndArray();
    }
}
