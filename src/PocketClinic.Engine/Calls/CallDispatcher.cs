using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Calls;

/// <summary>
/// Calls an operation by name on every enabled behaviour of a scene object that has it, in component order: tween
/// callbacks, delayed calls, animation events, button bindings and native answers all come through here. A name
/// the receiver lacks calls nothing. Each (type, name, argument kind) is resolved once, through the operation tables
/// written at compile time (no reflection), to a typed delegate, so a call allocates nothing.
/// <para>Argument rules: an operation with no parameter is called whatever the call carries; an operation with one
/// parameter receives the argument, or the parameter's default when the call carries none. A float reaching an int
/// parameter is rounded to the nearest whole number, halves away from zero (so 119.5 shows as 120); an int reaching a
/// float parameter is widened. Other mismatches call nothing. Operations are the instance methods, of any visibility, that
/// behaviour types declare; a type's own operation of a name hides its bases' ones of that name.</para>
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

    /// <summary>The operation the most derived type that declares one of that name for that argument kind offers.</summary>
    private static Invoker? Build(Type type, string name, CallArgument kind)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            if (OperationTables.Of(t)?.Invoke(name, kind) is { } call) return new Invoker(call);
        }
        return null;
    }

}
