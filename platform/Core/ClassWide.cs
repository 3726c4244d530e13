using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Arcfall.Platform;

/// <summary>
/// Puts the class-wide (static) fields of the game back to their launch values, so each run starts as a fresh
/// launch would. Launch values are read once per class, on its first reset, right after the class's own
/// initialisation. Fields include auto-property and event backing fields. A collection or array held at launch
/// gets its launch contents back too, since a run that adds to a class-wide list changes no field; read-only
/// fields keep their object, and only such contents are restored. Other objects are shared, not copied.
/// </summary>
public static class ClassWide
{
    private sealed class Saved
    {
        public required FieldInfo Field;
        public required object? Value;
        /// <summary>The collection's elements at launch, or null when the value is no collection we can refill.</summary>
        public object?[]? Contents;
    }

    private static readonly Dictionary<Type, List<Saved>> launchValues = new();

    public static void Reset(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes()) Reset(type);
    }

    /// <summary>Resets the class-wide fields of these classes only.</summary>
    public static void Reset(params Type[] types)
    {
        foreach (var type in types) Reset(type);
    }

    private static void Reset(Type type)
    {
        if (!launchValues.TryGetValue(type, out var values))
        {
            values = Snapshot(type);
            launchValues[type] = values;
        }
        foreach (var saved in values)
        {
            if (!saved.Field.IsInitOnly) saved.Field.SetValue(null, saved.Value);
            if (saved.Contents != null) Refill(saved.Value!, saved.Contents);
        }
    }

    /// <summary>
    /// The class-wide fields of the assembly as they stand now, for <see cref="Restore"/>: two runs in one process
    /// take turns by parking one's fields while the other steps.
    /// </summary>
    public static ClassWideState Capture(Assembly assembly)
    {
        var state = new List<(FieldInfo, object?, object?[]?)>();
        foreach (var type in assembly.GetTypes())
        {
            if (!launchValues.TryGetValue(type, out var fields))
            {
                fields = Snapshot(type);
                launchValues[type] = fields;
            }
            foreach (var saved in fields)
            {
                var value = saved.Field.GetValue(null);
                state.Add((saved.Field, value, saved.Contents != null ? ContentsOf(value) : null));
            }
        }
        return new ClassWideState(state);
    }

    /// <summary>Puts back the fields <see cref="Capture"/> took, collections' contents included.</summary>
    public static void Restore(ClassWideState state)
    {
        foreach (var (field, value, contents) in state.Fields)
        {
            if (!field.IsInitOnly) field.SetValue(null, value);
            if (contents != null && value != null) Refill(value, contents);
        }
    }

    private static List<Saved> Snapshot(Type type)
    {
        var list = new List<Saved>();
        // lambda caches and state machines live in compiler-made classes; they hold no game state
        if (type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute), false)) return list;
        var fields = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        if (fields.Length == 0) return list;
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        foreach (var f in fields)
        {
            if (f.IsLiteral) continue;
            var value = f.GetValue(null);
            var contents = ContentsOf(value);
            // a read-only field with nothing to refill is a constant or a cache: nothing to do
            if (f.IsInitOnly && contents == null) continue;
            list.Add(new Saved { Field = f, Value = value, Contents = contents });
        }
        return list;
    }

    private static object?[]? ContentsOf(object? value)
    {
        switch (value)
        {
            case Array { Rank: 1 } a:
                var copy = new object?[a.Length];
                for (var i = 0; i < a.Length; i++) copy[i] = a.GetValue(i);
                return copy;
            case IEnumerable e when CollectionInterface(value.GetType()) is { } ci && !IsReadOnly(value, ci):
                var items = new List<object?>();
                foreach (var x in e) items.Add(x);
                return items.ToArray();
            default:
                return null;
        }
    }

    private static void Refill(object target, object?[] contents)
    {
        if (target is Array a)
        {
            for (var i = 0; i < contents.Length; i++) a.SetValue(contents[i], i);
            return;
        }
        var ci = CollectionInterface(target.GetType())!;
        ci.GetMethod("Clear")!.Invoke(target, null);
        var add = ci.GetMethod("Add")!;
        foreach (var x in contents) add.Invoke(target, new[] { x });
    }

    /// <summary>The type's ICollection&lt;T&gt; (lists, sets, dictionaries), or null.</summary>
    private static Type? CollectionInterface(Type type)
    {
        foreach (var i in type.GetInterfaces())
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)) return i;
        return null;
    }

    private static bool IsReadOnly(object collection, Type ci) => (bool)ci.GetProperty("IsReadOnly")!.GetValue(collection)!;
}
