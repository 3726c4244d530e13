using System.Collections.Concurrent;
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

    // Methods called by name are bound once per component type and method, as open delegates that take the component:
    // a new component (or one taken again from a pool) calls or starts them without binding anything. A binding does
    // not depend on the run, so the bindings are the whole process's: a later run of the game (a new match in a
    // bench, the next test) binds nothing again. Runs on other threads share them, hence the concurrent tables.
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> calls = new();
    private static readonly ConcurrentDictionary<(Type, string), Func<Component, IEnumerator<RoutineWait>>?> routines = new();
    private static readonly ConcurrentDictionary<(Type, string, Type), Delegate?> routinesWithArg = new();

    /// <summary>Delegates this run made for calls and routines by name so far: one per component type, method (and argument type) that no run had bound.</summary>
    internal int BindCount { get; private set; }

    /// <summary>A zero-argument method of components of that type, or null when there is none; bound once per type.</summary>
    public Action<Component>? Bind(Type type, string name)
    {
        if (calls.TryGetValue((type, name), out var known)) return known;
        Action<Component>? made = null;
        foreach (var m in Lookup(type, name))
            if (m.GetParameters().Length == 0 && m.ReturnType == typeof(void))
            {
                made = (Action<Component>)Open(nameof(OpenCall), m, m.DeclaringType!);
                break;
            }
        if (made == null)
            foreach (var m in Lookup(type, name))
                if (m.GetParameters().Length == 0)
                {
                    made = c => m.Invoke(c, null);
                    break;
                }
        if (made != null) BindCount++;
        return calls.GetOrAdd((type, name), made);
    }

    private static Delegate Open(string maker, MethodInfo m, params Type[] types) =>
        (Delegate)typeof(MessageDispatch).GetMethod(maker, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(types).Invoke(null, new object[] { m })!;

    private static Action<Component> OpenCall<T>(MethodInfo m) where T : Component
    {
        var call = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), m);
        return c => call((T)c);
    }

    private static Func<Component, IEnumerator<RoutineWait>> OpenRoutine<T>(MethodInfo m) where T : Component
    {
        var body = (Func<T, IEnumerator<RoutineWait>>)Delegate.CreateDelegate(typeof(Func<T, IEnumerator<RoutineWait>>), m);
        return c => body((T)c);
    }

    private static Func<Component, TArg, IEnumerator<RoutineWait>> OpenRoutineWithArg<T, TArg>(MethodInfo m) where T : Component
    {
        var body = (Func<T, TArg, IEnumerator<RoutineWait>>)Delegate.CreateDelegate(typeof(Func<T, TArg, IEnumerator<RoutineWait>>), m);
        return (c, a) => body((T)c, a);
    }

    /// <summary>
    /// Sends to every component of the object; a message nobody takes is logged. A message from the native host
    /// (<paramref name="fromHost"/>) reaches only methods marked <see cref="HostMessageAttribute"/>.
    /// </summary>
    public void Send(GameObject go, string method, object? arg, bool hasArg, bool fromHost = false)
    {
        var delivered = false;
        // copy: a receiver may add or remove components
        foreach (var c in go.ComponentList.ToArray())
        {
            if (c.destroyed) continue;
            if (TryCall(c, method, arg, hasArg, fromHost)) delivered = true;
        }
        if (!delivered)
            engine.Log.Warning(fromHost
                ? $"Host message {Shown(method)} has no host handler on '{go.Name}'; dropped"
                : $"SendMessage {method} has no receiver on '{go.Name}'");
    }

    // a host's method name is outside input: logged short and without control characters
    private static string Shown(string method)
    {
        var cut = method.Length > 64 ? method[..64] + "…" : method;
        return new string(cut.Select(ch => char.IsControl(ch) ? '?' : ch).ToArray());
    }

    private bool TryCall(Component c, string method, object? arg, bool hasArg, bool fromHost)
    {
        var methods = Lookup(c.GetType(), method);
        if (fromHost) methods = Array.FindAll(methods, m => m.IsDefined(typeof(HostMessageAttribute), false));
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
        if (arg == null && RoutineBody(c.GetType(), method) is { } body) return body(c);
        foreach (var m in Lookup(c.GetType(), method))
        {
            if (!typeof(IEnumerator<RoutineWait>).IsAssignableFrom(m.ReturnType)) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0 && arg == null) return (IEnumerator<RoutineWait>)m.Invoke(c, null)!;
            if (ps.Length == 1 && TryConvert(arg, ps[0].ParameterType, out var a)) return (IEnumerator<RoutineWait>)m.Invoke(c, new[] { a })!;
        }
        throw new MissingMethodException($"{c.GetType().Name} has no routine '{method}'");
    }

    /// <summary>
    /// Calls a routine method taking one argument by name, the argument unboxed: the first routine of that name whose
    /// parameter is exactly <typeparamref name="TArg"/>; any other goes the way of an argument of any kind.
    /// </summary>
    public IEnumerator<RoutineWait> CallForRoutine<TArg>(Component c, string method, TArg arg)
    {
        var key = (c.GetType(), method, typeof(TArg));
        if (!routinesWithArg.TryGetValue(key, out var made))
        {
            made = null;
            foreach (var m in Lookup(c.GetType(), method))
                if (m.ReturnType == typeof(IEnumerator<RoutineWait>) && m.GetParameters() is { Length: 1 } ps && ps[0].ParameterType == typeof(TArg))
                {
                    made = Open(nameof(OpenRoutineWithArg), m, m.DeclaringType!, typeof(TArg));
                    BindCount++;
                    break;
                }
            made = routinesWithArg.GetOrAdd(key, made);
        }
        return made is Func<Component, TArg, IEnumerator<RoutineWait>> body ? body(c, arg) : CallForRoutine(c, method, (object?)arg);
    }

    private Func<Component, IEnumerator<RoutineWait>>? RoutineBody(Type type, string method)
    {
        if (routines.TryGetValue((type, method), out var known)) return known;
        Func<Component, IEnumerator<RoutineWait>>? made = null;
        foreach (var m in Lookup(type, method))
            if (m.ReturnType == typeof(IEnumerator<RoutineWait>) && m.GetParameters().Length == 0)
            {
                made = (Func<Component, IEnumerator<RoutineWait>>)Open(nameof(OpenRoutine), m, m.DeclaringType!);
                BindCount++;
                break;
            }
        return routines.GetOrAdd((type, method), made);
    }
}
