using System.Reflection;
using PocketClinic.Engine.Calls;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Tests.Calls;

/// <summary>
/// The compile-time operation tables against the rule they replace, read off the running types by reflection (the
/// tests may reflect; the game may not): for every behaviour type of the game, every operation name and every
/// argument kind, a call resolves exactly where some method of that name takes that argument. A type the generator
/// missed, or a method it mis-classified, shows here as a call by name that silently does nothing.
/// </summary>
public sealed class OperationTableTests
{
    private static readonly Assembly[] GameAssemblies =
    [
        typeof(Behaviour).Assembly, typeof(Game.Flow.GameManager).Assembly, typeof(Content.Scene.GameScene).Assembly,
        typeof(Program).Assembly, typeof(Autoplay.PlayerBot).Assembly,
    ];

    [Fact]
    public void Every_operation_of_every_behaviour_type_resolves_by_name_and_nothing_else_does()
    {
        var faults = new List<string>();
        var types = GameAssemblies.SelectMany(a => a.GetTypes()).Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract).ToList();
        Assert.NotEmpty(types);
        foreach (var type in types)
        {
            var names = Chain(type).SelectMany(Declared).Select(m => m.Name).Distinct();
            foreach (var name in names.Append("NoSuchOperation"))
            {
                foreach (var kind in Enum.GetValues<CallArgument>())
                {
                    var expected = Chain(type).Any(t => Declared(t).Any(m => m.Name == name && Accepts(m, kind)));
                    if (Resolves(type, name, kind) != expected) faults.Add($"{type.Name}.{name}({kind}): expected {(expected ? "a call" : "none")}");
                }
            }
        }
        Assert.Empty(faults);
    }

    private static IEnumerable<Type> Chain(Type type)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType) yield return t;
    }

    private static IEnumerable<MethodInfo> Declared(Type t) =>
        t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(m => !m.IsSpecialName && !m.IsGenericMethod && !m.GetCustomAttributes<System.Runtime.CompilerServices.CompilerGeneratedAttribute>().Any());

    private static bool Resolves(Type type, string name, CallArgument kind)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (OperationTables.Of(t)?.Invoke(name, kind) != null) return true;
        return false;
    }

    private static bool Accepts(MethodInfo m, CallArgument kind)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return true;
        if (ps.Length != 1) return false;
        var t = ps[0].ParameterType;
        return kind switch
        {
            CallArgument.None => t == typeof(int) || t == typeof(float) || t == typeof(string) || t == typeof(bool) || t.IsEnum,
            CallArgument.Int or CallArgument.Float => t == typeof(int) || t == typeof(float) || t.IsEnum,
            CallArgument.String => t == typeof(string),
            _ => t == typeof(bool),
        };
    }
}
