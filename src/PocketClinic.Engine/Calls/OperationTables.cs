namespace PocketClinic.Engine.Calls;

/// <summary>
/// The operations of every behaviour type, written at compile time by the operation table generator and registered
/// when each assembly loads (before any of its types can exist). The dispatcher asks here instead of reflecting on
/// the running types, so calls by name survive trimming and native compilation.
/// </summary>
public static class OperationTables
{
    private static readonly Dictionary<Type, OperationLookup> Lookups = new();
    private static readonly Lock Guard = new();

    /// <summary>Called by the generated code of each assembly, once per behaviour type that declares operations.</summary>
    public static void Register(Type type, OperationLookup lookup)
    {
        lock (Guard) Lookups[type] = lookup;
    }

    /// <summary>The operations <paramref name="type"/> declares itself, or null when it declares none.</summary>
    public static OperationLookup? Of(Type type)
    {
        lock (Guard) return Lookups.GetValueOrDefault(type);
    }

    /// <summary>The one rule for a float reaching a whole-number operation: the nearest whole number, halves away
    /// from zero (so 119.5 shows as 120).</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);
}
