using System.Linq.Expressions;
using System.Reflection;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Calls;

/// <summary>
/// Calls an operation by name on every enabled behaviour of a scene object that has it, in component order: tween
/// callbacks, delayed calls, animation events, button bindings and native answers all come through here. A name
/// the receiver lacks calls nothing. Each (type, name, argument kind) is resolved once to a compiled delegate, so a
/// call allocates nothing.
/// <para>Argument rules: an operation with no parameter is called whatever the call carries; an operation with one
/// parameter receives the argument, or the parameter's default when the call carries none. A float reaching an int
/// parameter is rounded to the nearest whole number, halves away from zero (so 119.5 shows as 120); an int reaching a
/// float parameter is widened. Other mismatches call nothing.</para>
/// </summary>
public sealed class CallDispatcher
{
    private readonly record struct Key(Type Type, string Name, CallArgument Argument);

    private sealed class Invoker(Action<Behaviour, int, float, string?, bool> call)
    {
        public readonly Action<Behaviour, int, float, string?, bool> Call = call;
    }

    private readonly Dictionary<Key, Invoker?> _cache = new();

    public void Send(GameObject target, string operation) => Dispatch(target, operation, CallArgument.None, 0, 0, null, false);
    public void Send(GameObject target, string operation, int value) => Dispatch(target, operation, CallArgument.Int, value, value, null, false);
    public void Send(GameObject target, string operation, float value) => Dispatch(target, operation, CallArgument.Float, 0, value, null, false);
    public void Send(GameObject target, string operation, string value) => Dispatch(target, operation, CallArgument.String, 0, 0, value, false);
    public void Send(GameObject target, string operation, bool value) => Dispatch(target, operation, CallArgument.Bool, 0, 0, null, value);

    /// <summary>Calls the operation on this one behaviour only (a delayed call a behaviour asked for itself), if it is
    /// enabled, not destroyed and has the operation.</summary>
    public void Send(Behaviour target, string operation)
    {
        if (!target.Enabled || target.IsDestroyed) return;
        Resolve(target.GetType(), operation, CallArgument.None)?.Call(target, 0, 0, null, false);
    }

    /// <summary>True when some behaviour type of the object has an operation of that name for that argument kind.</summary>
    public bool Has(GameObject target, string operation, CallArgument argument)
    {
        foreach (var c in target.Components)
            if (c is Behaviour b && !b.IsDestroyed && Resolve(b.GetType(), operation, argument) != null) return true;
        return false;
    }

    private void Dispatch(GameObject target, string operation, CallArgument kind, int i, float f, string? s, bool b)
    {
        var components = target.Components;
        for (var n = 0; n < components.Count; n++)
        {
            if (components[n] is not Behaviour behaviour || !behaviour.Enabled || behaviour.IsDestroyed) continue;
            Resolve(behaviour.GetType(), operation, kind)?.Call(behaviour, i, f, s, b);
        }
    }

    private Invoker? Resolve(Type type, string name, CallArgument kind)
    {
        var key = new Key(type, name, kind);
        if (_cache.TryGetValue(key, out var cached)) return cached;
        var invoker = Build(type, name, kind);
        _cache[key] = invoker;
        return invoker;
    }

    private static Invoker? Build(Type type, string name, CallArgument kind)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? chosen = null;
        for (var t = type; t != null && chosen == null; t = t.BaseType)
        {
            var candidates = t.GetMethods(flags | BindingFlags.DeclaredOnly).Where(m => m.Name == name && !m.IsGenericMethod).ToList();
            chosen = candidates.FirstOrDefault(m => Accepts(m, kind, exact: true))
                     ?? candidates.FirstOrDefault(m => Accepts(m, kind, exact: false));
        }
        if (chosen == null) return null;

        var self = Expression.Parameter(typeof(Behaviour), "self");
        var pi = Expression.Parameter(typeof(int), "i");
        var pf = Expression.Parameter(typeof(float), "f");
        var ps = Expression.Parameter(typeof(string), "s");
        var pb = Expression.Parameter(typeof(bool), "b");
        var instance = Expression.Convert(self, chosen.DeclaringType!);
        var parameters = chosen.GetParameters();
        Expression call;
        if (parameters.Length == 0)
        {
            call = Expression.Call(instance, chosen);
        }
        else
        {
            var p = parameters[0];
            Expression arg = kind switch
            {
                CallArgument.None => DefaultFor(p),
                CallArgument.Int when p.ParameterType == typeof(float) => Expression.Convert(pi, typeof(float)),
                CallArgument.Int => pi,
                CallArgument.Float when p.ParameterType == typeof(float) => pf,
                CallArgument.Float => Expression.Call(typeof(CallDispatcher).GetMethod(nameof(RoundToInt), BindingFlags.Static | BindingFlags.NonPublic)!, pf),
                CallArgument.String => ps,
                CallArgument.Bool => pb,
                _ => throw new InvalidOperationException(),
            };
            if (arg.Type != p.ParameterType) arg = Expression.Convert(arg, p.ParameterType);
            call = Expression.Call(instance, chosen, arg);
        }
        var lambda = Expression.Lambda<Action<Behaviour, int, float, string?, bool>>(call, self, pi, pf, ps, pb);
        return new Invoker(lambda.Compile());
    }

    private static Expression DefaultFor(ParameterInfo p) =>
        p.HasDefaultValue && p.DefaultValue != null ? Expression.Constant(p.DefaultValue, p.ParameterType) : Expression.Default(p.ParameterType);

    private static bool Accepts(MethodInfo m, CallArgument kind, bool exact)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return !exact || kind == CallArgument.None;
        if (ps.Length != 1) return false;
        var t = ps[0].ParameterType;
        return kind switch
        {
            CallArgument.None => !exact && (t == typeof(int) || t == typeof(float) || t == typeof(string) || t == typeof(bool) || t.IsEnum),
            CallArgument.Int => t == typeof(int) || t.IsEnum || (!exact && t == typeof(float)),
            CallArgument.Float => t == typeof(float) || (!exact && (t == typeof(int) || t.IsEnum)),
            CallArgument.String => t == typeof(string),
            CallArgument.Bool => t == typeof(bool),
            _ => false,
        };
    }

    internal static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);
}
