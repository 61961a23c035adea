namespace PocketClinic.Engine.Calls;

/// <summary>The kind of the optional argument a call by name carries.</summary>
public enum CallArgument
{
    None,
    Int,
    Float,
    String,
    Bool,
}
