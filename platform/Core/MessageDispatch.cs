using System.Globalization;
using System.Reflection;

namespace Arcfall.Platform;

/// <summary>Calls methods by name: named messages, delayed calls and routines started by name.</summary>
internal sealed class MessageDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private readonly Engine engine;
    private readonly Dictionary<(Type, string), MethodInfo[]> cache = new();

    public MessageDispatch(Engine engine) => this.engine = engine;

    /// <summary>Methods of that name taking zero or one argument, the most derived first.</summary>
    public MethodInfo[] Lookup(Type type, string name)
    {
        if (cache.TryGetValue((type, name), out var found)) return found;
        var list = new List<MethodInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) list.Add(m);
        found = list.ToArray();
        cache[(type, name)] = found;
        return found;
    }

    /// <summary>A zero-argument method of the component as a delegate, or null when it has none; bound once per component.</summary>
    public Action? Bind(Component c, string name)
    {
        if (Bound<Action>(c, name) is { } known) return known;
        Action? made = null;
        foreach (var m in Lookup(c.GetType(), name))
            if (m.GetParameters().Length == 0 && m.ReturnType == typeof(void))
            {
                made = (Action)Delegate.CreateDelegate(typeof(Action), c, m);
                break;
            }
        if (made == null)
            foreach (var m in Lookup(c.GetType(), name))
                if (m.GetParameters().Length == 0)
                {
                    made = () => m.Invoke(c, null);
                    break;
                }
        if (made != null) Remember(c, name, made);
        return made;
    }

    private static T? Bound<T>(Component c, string name) where T : Delegate
    {
        var list = c.boundMethods;
        if (list == null) return null;
        foreach (var (method, bound) in list)
            if (bound is T t && (ReferenceEquals(method, name) || method == name)) return t;
        return null;
    }

    private static void Remember(Component c, string name, Delegate bound) => (c.boundMethods ??= new()).Add((name, bound));

    /// <summary>Sends to every component of the object; a message nobody takes is logged.</summary>
    public void Send(GameObject go, string method, object? arg, bool hasArg)
    {
        var delivered = false;
        // copy: a receiver may add or remove components
        foreach (var c in go.ComponentList.ToArray())
        {
            if (c.destroyed) continue;
            if (TryCall(c, method, arg, hasArg)) delivered = true;
        }
        if (!delivered) engine.Log.Warning($"SendMessage {method} has no receiver on '{go.Name}'");
    }

    private bool TryCall(Component c, string method, object? arg, bool hasArg)
    {
        var methods = Lookup(c.GetType(), method);
        if (methods.Length == 0) return false;
        MethodInfo? chosen = null;
        object?[]? args = null;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (hasArg && ps.Length == 1 && TryConvert(arg, ps[0].ParameterType, out var converted))
            {
                chosen = m;
                args = new[] { converted };
                break;
            }
        }
        if (chosen == null)
            foreach (var m in methods)
                if (m.GetParameters().Length == 0) { chosen = m; break; }
        if (chosen == null)
        {
            engine.Log.Warning($"{c}: {method} cannot take argument '{arg}'");
            return false;
        }
        try { chosen.Invoke(c, args); }
        catch (TargetInvocationException e) { engine.Log.Error($"{c}: {method} failed: {e.InnerException}"); }
        return true;
    }

    private static bool TryConvert(object? arg, Type target, out object? converted)
    {
        converted = arg;
        if (arg == null) return !target.IsValueType;
        if (target.IsInstanceOfType(arg)) return true;
        try
        {
            if (arg is string s && target == typeof(int))
            {
                var ok = int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i);
                converted = i;
                return ok;
            }
            if (target == typeof(string))
            {
                converted = Convert.ToString(arg, CultureInfo.InvariantCulture);
                return true;
            }
            if (arg is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
            {
                converted = Convert.ChangeType(arg, target, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
        }
        return false;
    }

    /// <summary>Calls a routine method (returning an iterator of waits) by name.</summary>
    public IEnumerator<RoutineWait> CallForRoutine(Component c, string method, object? arg)
    {
        if (arg == null)
        {
            if (Bound<Func<IEnumerator<RoutineWait>>>(c, method) is { } known) return known();
            foreach (var m in Lookup(c.GetType(), method))
                if (m.ReturnType == typeof(IEnumerator<RoutineWait>) && m.GetParameters().Length == 0)
                {
                    var body = (Func<IEnumerator<RoutineWait>>)Delegate.CreateDelegate(typeof(Func<IEnumerator<RoutineWait>>), c, m);
                    Remember(c, method, body);
                    return body();
                }
        }
        foreach (var m in Lookup(c.GetType(), method))
        {
            if (!typeof(IEnumerator<RoutineWait>).IsAssignableFrom(m.ReturnType)) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0 && arg == null) return (IEnumerator<RoutineWait>)m.Invoke(c, null)!;
            if (ps.Length == 1 && TryConvert(arg, ps[0].ParameterType, out var a)) return (IEnumerator<RoutineWait>)m.Invoke(c, new[] { a })!;
        }
        throw new MissingMethodException($"{c.GetType().Name} has no routine '{method}'");
    }
}
