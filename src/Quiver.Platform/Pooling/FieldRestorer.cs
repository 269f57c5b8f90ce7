using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Quiver.Platform;

/// <summary>
/// Puts a component's fields back to a snapshot taken when its template built it, for a pooled copy's next life:
/// plain fields are assigned, arrays and lists get their elements copied back (so the copy's own buffers are
/// kept), fields marked <see cref="KeptOnReuseAttribute"/> and the base component's own fields are left alone.
/// Where the runtime compiles code, each component type gets a small method emitted once straight as IL, which
/// allocates nothing (and loads no expression compiler); a build compiled ahead, which cannot emit, puts the same
/// fields back by reflection, boxing a value-type field's value on the way.
/// </summary>
internal static class FieldRestorer
{
    private static readonly ConcurrentDictionary<Type, Entry> Entries = new();

    /// <summary>A copy of <paramref name="c"/> whose arrays and lists are its own, so later changes to the live ones do not reach it.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "A list field's type is constructed by the component that holds it, so its constructors are compiled in.")]
    public static Component Snapshot(Component c, Func<Component, Component> shallowCopy)
    {
        Component copy = shallowCopy(c);
        foreach (Field f in Of(c.GetType()).Fields)
        {
            object? value = f.Info.GetValue(copy);
            if (value is Array array) f.Info.SetValue(copy, array.Clone());
            else if (value is not null && f.Kind == FieldKind.List) f.Info.SetValue(copy, Activator.CreateInstance(f.Info.FieldType, value));
        }

        return copy;
    }

    /// <param name="emitted">By the type's emitted method; off (or where code cannot be emitted), by reflection.</param>
    public static void Restore(Component live, Component snapshot, bool emitted)
    {
        Entry entry = Of(live.GetType());
        if (emitted && RuntimeFeature.IsDynamicCodeSupported) entry.Emitted(live.GetType())(live, snapshot);
        else Reflect(entry.Fields, live, snapshot);
    }

    private static Entry Of(Type type) => Entries.GetOrAdd(type, static t => new Entry(FieldsOf(t)));

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component keeps every field of every component type (DynamicallyAccessedMembers on it).")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The base types walked are components' own, kept the same way.")]
    private static Field[] FieldsOf(Type type)
    {
        var fields = new List<Field>();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<KeptOnReuseAttribute>() is not null) continue;
                FieldKind kind = f.FieldType.IsArray && f.FieldType.GetArrayRank() == 1 ? FieldKind.Array
                    : IsList(f.FieldType) ? FieldKind.List
                    : FieldKind.Plain;
                fields.Add(new Field(f, kind));
            }
        }

        return [.. fields];
    }

    private static void Reflect(Field[] fields, Component live, Component snapshot)
    {
        foreach (Field f in fields)
        {
            FieldInfo info = f.Info;
            switch (f.Kind)
            {
                case FieldKind.Array when info.IsInitOnly:
                    if (info.GetValue(live) is Array a && info.GetValue(snapshot) is Array b && a.Length == b.Length) Array.Copy(b, a, a.Length);
                    break;
                case FieldKind.Array:
                    info.SetValue(live, RestoredArray(info.GetValue(live) as Array, info.GetValue(snapshot) as Array));
                    break;
                case FieldKind.List:
                    if (info.GetValue(live) is IList to && info.GetValue(snapshot) is IList from)
                    {
                        to.Clear();
                        for (int i = 0; i < from.Count; i++) to.Add(from[i]);
                    }

                    break;
                default:
                    if (!info.IsInitOnly) info.SetValue(live, info.GetValue(snapshot));
                    break;
            }
        }
    }

    /// <summary>The reflective form of <see cref="RestoreArray{T}"/>.</summary>
    private static Array? RestoredArray(Array? live, Array? snapshot)
    {
        if (snapshot is null) return null;
        if (snapshot.Length == 0) return snapshot;
        if (live is null || live.Length != snapshot.Length || ReferenceEquals(live, snapshot)) return (Array)snapshot.Clone();
        Array.Copy(snapshot, live, snapshot.Length);
        return live;
    }

    [RequiresDynamicCode("Emits a method per component type.")]
    private static Action<Component, Component> Emit(Type type, Field[] fields)
    {
        // The fields are private to their components' assemblies: the method skips visibility checks to reach them.
        var method = new DynamicMethod("Restore" + type.Name, null, [typeof(Component), typeof(Component)], typeof(FieldRestorer).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder live = il.DeclareLocal(type), snap = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, live);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, snap);
        foreach (Field field in fields)
        {
            FieldInfo f = field.Info;
            if (field.Kind == FieldKind.Array)
            {
                MethodInfo m = (f.IsInitOnly ? CopyArrayMethod : RestoreArrayMethod).MakeGenericMethod(f.FieldType.GetElementType()!);
                if (f.IsInitOnly)
                {
                    EmitBoth(il, f, live, snap);
                    il.Emit(OpCodes.Call, m);
                }
                else
                {
                    il.Emit(OpCodes.Ldloc, live);
                    EmitBoth(il, f, live, snap);
                    il.Emit(OpCodes.Call, m);
                    il.Emit(OpCodes.Stfld, f);
                }
            }
            else if (field.Kind == FieldKind.List)
            {
                EmitBoth(il, f, live, snap);
                il.Emit(OpCodes.Call, CopyListMethod.MakeGenericMethod(f.FieldType.GetGenericArguments()[0]));
            }
            else if (!f.IsInitOnly)
            {
                il.Emit(OpCodes.Ldloc, live);
                il.Emit(OpCodes.Ldloc, snap);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component>>();
    }

    /// <summary>Pushes the live field's value, then the snapshot's.</summary>
    private static void EmitBoth(ILGenerator il, FieldInfo f, LocalBuilder live, LocalBuilder snap)
    {
        il.Emit(OpCodes.Ldloc, live);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Ldloc, snap);
        il.Emit(OpCodes.Ldfld, f);
    }

    private static readonly MethodInfo RestoreArrayMethod = typeof(FieldRestorer).GetMethod(nameof(RestoreArray), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo CopyArrayMethod = typeof(FieldRestorer).GetMethod(nameof(CopyArray), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo CopyListMethod = typeof(FieldRestorer).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The live array with the snapshot's elements; a new one only when the lengths differ (never for an empty snapshot).</summary>
    private static T[]? RestoreArray<T>(T[]? live, T[]? snapshot)
    {
        if (snapshot is null) return null;
        if (snapshot.Length == 0) return snapshot;
        if (live is null || live.Length != snapshot.Length || ReferenceEquals(live, snapshot)) live = new T[snapshot.Length];
        Array.Copy(snapshot, live, snapshot.Length);
        return live;
    }

    private static void CopyArray<T>(T[]? live, T[]? snapshot)
    {
        if (live is not null && snapshot is not null && live.Length == snapshot.Length) Array.Copy(snapshot, live, live.Length);
    }

    private static void CopyList<T>(List<T>? live, List<T>? snapshot)
    {
        if (live is null || snapshot is null) return;
        live.Clear();
        live.AddRange(snapshot);
    }

    private enum FieldKind
    {
        Plain,
        Array,
        List,
    }

    private readonly record struct Field(FieldInfo Info, FieldKind Kind);

    private sealed class Entry(Field[] fields)
    {
        private Action<Component, Component>? emitted;

        public Field[] Fields { get; } = fields;

        [RequiresDynamicCode("Emits a method per component type.")]
        public Action<Component, Component> Emitted(Type type) => emitted ??= Emit(type, Fields);
    }
}
