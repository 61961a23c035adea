namespace PocketClinic.Engine.Platform;

/// <summary>The bridge to native code: native objects made by class name, whose methods are called by name.
/// Native code answers by posting a message to a scene object by name (<see cref="Scene.World.PostMessage"/>).</summary>
public interface INativeBridge
{
    /// <summary>Creates an instance of the native class with its no-argument constructor.</summary>
    INativeObject Create(string className);
}
