using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Arcfall.Platform;

/// <summary>
/// Copies a game component's own field values, those of its type and of every base below <see cref="Component"/>,
/// from one instance to another of the same type: what <see cref="object.MemberwiseClone"/> gives a new one, given to
/// one that exists, with nothing made. The copy is emitted once per type. Read-only fields are left alone: they are
/// set when an instance is made, and every instance made anew from the same authored values shares them already.
/// </summary>
internal static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component>> copiers = new();

    public static void Copy(Component from, Component to)
    {
        if (from.GetType() != to.GetType()) throw new ArgumentException($"{to.GetType().Name} cannot take the fields of a {from.GetType().Name}.");
        copiers.GetOrAdd(from.GetType(), static t => Build(t))(from, to);
    }

    /// <summary>Compiles the type's copy ahead, so the first one made in play compiles nothing.</summary>
    public static void Prepare(Type type) => copiers.GetOrAdd(type, static t => Build(t));

    private static Action<Component, Component> Build(Type type)
    {
        // (from, to) => { ((T)to).f = ((T)from).f; ... } for each field, emitted directly
        var method = new DynamicMethod($"CopyAuthored_{type.Name}", null, [typeof(Component), typeof(Component)], typeof(AuthoredFields).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(declared))
            {
                if (f.IsInitOnly) continue;
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component>>();
    }
}
