using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Calls;

/// <summary>One behaviour type's operations: the delegate that calls the operation of that name for that argument
/// kind, declared on that type itself, or null when the type declares none.</summary>
public delegate Action<Behaviour, int, float, string?, bool>? OperationLookup(string name, CallArgument argument);
