namespace PocketClinic.Engine.Platform;

/// <summary>One call across the native bridge, as recorded.</summary>
public sealed record NativeCall(string ClassName, string Method, IReadOnlyList<object> Arguments);
