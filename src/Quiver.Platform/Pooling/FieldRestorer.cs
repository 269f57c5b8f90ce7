using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Quiver.Platform;

/// <summary>
/// Puts a component's fields back to a snapshot taken when its template built it, for a pooled copy's next life.
/// Per component type, emitted once as a small method: plain fields are assigned, arrays and lists get their
/// elements copied back (so the copy's own buffers are kept and nothing is allocated), fields marked
/// <see cref="KeptOnReuseAttribute"/> and the base component's own fields are left alone. It is emitted straight
/// as IL, so a run loads no expression compiler for it.
/// </summary>
internal static class FieldRestorer
{
    private static readonly ConcurrentDictionary<Type, Entry> Entries = new();

    /// <summary>A copy of <paramref name="c"/> whose arrays and lists are its own, so later changes to the live ones do not reach it.</summary>
    public static Component Snapshot(Component c, Func<Component, Component> shallowCopy)
    {
        Component copy = shallowCopy(c);
        foreach (FieldInfo f in Of(c.GetType()).Fields)
        {
            object? value = f.GetValue(copy);
            if (value is Array array) f.SetValue(copy, array.Clone());
            else if (value is not null && IsList(f.FieldType)) f.SetValue(copy, Activator.CreateInstance(f.FieldType, value));
        }

        return copy;
    }

    public static void Restore(Component live, Component snapshot) => Of(live.GetType()).Restore(live, snapshot);

    private static Entry Of(Type type) => Entries.GetOrAdd(type, Build);

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static Entry Build(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<KeptOnReuseAttribute>() is null) fields.Add(f);
            }
        }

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
        foreach (FieldInfo f in fields)
        {
            if (f.FieldType.IsArray && f.FieldType.GetArrayRank() == 1)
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
            else if (IsList(f.FieldType))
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
        return new Entry(fields, method.CreateDelegate<Action<Component, Component>>());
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

    private sealed record Entry(List<FieldInfo> Fields, Action<Component, Component> Restore);
}
