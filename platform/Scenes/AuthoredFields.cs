using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Arcfall.Platform;

/// <summary>
/// Copies a game component's own field values, those of its type and of every base below <see cref="Component"/>,
/// from one instance to another of the same type: what <see cref="object.MemberwiseClone"/> gives a new one, given to
/// one that exists, with nothing made. The copy is compiled once per type. Read-only fields are left alone: they are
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
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var source = Expression.Convert(from, type);
        var target = Expression.Convert(to, type);
        var copies = new List<Expression>();
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(declared))
                if (!f.IsInitOnly) copies.Add(Expression.Assign(Expression.Field(target, f), Expression.Field(source, f)));
        Expression body = copies.Count == 0 ? Expression.Empty() : Expression.Block(copies);
        return Expression.Lambda<Action<Component, Component>>(body, from, to).Compile();
    }
}
