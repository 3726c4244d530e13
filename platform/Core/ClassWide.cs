using System.Reflection;
using System.Runtime.CompilerServices;

namespace Arcfall.Platform;

/// <summary>
/// Puts the class-wide (static) fields of the game back to their launch values, so each run starts as a fresh
/// launch would. Launch values are read once, right after each class's own initialisation, before any run.
/// Read-only fields (caches, constants) are left alone.
/// </summary>
public static class ClassWide
{
    private static readonly Dictionary<Assembly, List<(FieldInfo field, object? value)>> launchValues = new();

    public static void Reset(Assembly assembly)
    {
        if (!launchValues.TryGetValue(assembly, out var values))
        {
            values = Snapshot(assembly);
            launchValues[assembly] = values;
        }
        foreach (var (field, value) in values) field.SetValue(null, value);
    }

    private static List<(FieldInfo, object?)> Snapshot(Assembly assembly)
    {
        var list = new List<(FieldInfo, object?)>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            var fields = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(CompilerGeneratedAttribute), false))
                .ToList();
            if (fields.Count == 0) continue;
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            foreach (var f in fields) list.Add((f, f.GetValue(null)));
        }
        return list;
    }
}
