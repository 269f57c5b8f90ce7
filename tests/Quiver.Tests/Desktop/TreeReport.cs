/*
 * Builds the whole report from an engine as a JsonObject and turns it into indented text ending in
 * a newline. Build sets the fixed keys first and then adds the sections from
 * QuiverGame.ReportSections in the order they come; a JsonObject keeps insertion order, so that
 * order is part of the expected text. Tag counts, manager fields and log lines each have a helper,
 * and TryPlainValue and Finite decide which manager fields are let in and how their numbers are
 * written.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Quiver.Desktop.Reporting;
using Quiver.Game;
using Quiver.Platform;

namespace Quiver.Tests.Desktop;

/// <summary>
/// The run report as the game used to build it, a tree of JSON nodes made whole and then written: the reference
/// the streamed report is compared with, byte for byte.
/// </summary>
internal static class TreeReport
{
    /// <summary>
    /// Serves twice in ManagerFields: as the name of the object to find and as the type name of the
    /// component on it.
    /// </summary>
    private const string ManagerName = RunReport.ManagerName;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private static readonly JsonSerializerOptions SectionOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter(), new VectorJsonConverter() },
    };

    public static JsonObject Build(Engine engine, int seed)
    {
        var report = new JsonObject
        {
            ["scene"] = engine.ActiveSceneName,
            ["frames"] = engine.Frame,
            ["runTime"] = engine.RunTime,
            ["gameTime"] = engine.Time,
            ["seed"] = seed,
            ["objects"] = engine.Objects.Count,
            ["counts"] = CountByTag(engine),
            ["manage"] = ManagerFields(engine),
            ["store"] = engine.Store.Location,
            ["log"] = LogLines(engine),
        };

        foreach (KeyValuePair<string, object?> section in QuiverGame.ReportSections(engine))
        {
            // A null section keeps its key with a null value. The runtime type is passed because
            // the declared type is only object.
            report[section.Key] = section.Value is null ? null : JsonSerializer.SerializeToNode(section.Value, section.Value.GetType(), SectionOptions);
        }

        return report;
    }

    /// <summary>The report's text as the game wrote it to the file.</summary>
    public static string Text(Engine engine, int seed) => Build(engine, seed).ToJsonString(Indented) + "\n";

    private static JsonObject CountByTag(Engine engine)
    {
        // Ordinal sorting makes the order of the tags independent of both the objects' order and
        // the machine's culture.
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        IReadOnlyList<SceneObject> objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            // Objects no longer alive are skipped here but not in the "objects" total, so the
            // counts can add up to less than that number.
            if (!o.IsAlive) continue;
            counts[o.Tag] = counts.TryGetValue(o.Tag, out int n) ? n + 1 : 1;
        }

        var result = new JsonObject();
        foreach (KeyValuePair<string, int> pair in counts) result[pair.Key] = pair.Value;
        return result;
    }

    private static JsonObject? ManagerFields(Engine engine)
    {
        SceneObject? holder = engine.Find(ManagerName);
        if (holder is null) return null;
        Component? manager = null;
        IReadOnlyList<Component> components = holder.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Compares the bare type name without its namespace, which lets a test's own nested
            // class match. The loop does not stop at a hit, so the last matching component wins.
            if (components[i].GetType().Name == ManagerName) manager = components[i];
        }

        if (manager is null) return null;
        var fields = new JsonObject();
        // Takes public instance fields only, in the order reflection gives them, and that order
        // carries over into the report.
        foreach (FieldInfo field in manager.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (TryPlainValue(field.FieldType, field.GetValue(manager), out JsonNode? value)) fields[field.Name] = value;
        }

        return fields;
    }

    /// <summary>Numbers, flags, strings and vectors; anything else (objects, templates, arrays) is left out.</summary>
    private static bool TryPlainValue(Type type, object? value, out JsonNode? node)
    {
        node = null;
        switch (value)
        {
            case string s: node = s; return true;
            // A null value has no runtime type, so the field's declared type decides: a null
            // string is listed as null, a null object is left out.
            case null: return type == typeof(string);
            case bool b: node = b; return true;
            case float f: node = Finite(f); return true;
            case double d: node = Finite(d); return true;
            case decimal m: node = m; return true;
            case int i: node = i; return true;
            case long l: node = l; return true;
            case uint u: node = u; return true;
            case ulong u: node = u; return true;
            // The small integer types are widened to int, which prints the same digits: a byte of
            // 200 stays 200.
            case sbyte or byte or short or ushort: node = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture); return true;
            case Vector2 v: node = new JsonArray(Finite(v.X), Finite(v.Y)); return true;
            case Vector3 v: node = new JsonArray(Finite(v.X), Finite(v.Y), Finite(v.Z)); return true;
            default: return false;
        }
    }

    // JSON has no NaN or infinity; such a value says "not set" more honestly as null than as a made-up number.
    private static JsonValue? Finite(double value) => double.IsFinite(value) ? JsonValue.Create(value) : null;

    /// <summary>
    /// Kept apart from the double version so that a float prints with its own short digits; widened
    /// first, 0.1f would come out as 0.10000000149011612.
    /// </summary>
    private static JsonValue? Finite(float value) => float.IsFinite(value) ? JsonValue.Create(value) : null;

    private static JsonArray LogLines(Engine engine)
    {
        var lines = new JsonArray();
        var log = engine.Log.Lines;
        for (int i = 0; i < log.Count; i++) lines.Add(log[i]);
        return lines;
    }
}
