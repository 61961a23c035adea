/*
 * Calls native methods by string, so the compiler checks neither name nor arguments.
 */
namespace PocketClinic.Engine.Platform;

public interface INativeObject
{
    string ClassName { get; }
    void Call(string method, params object[] arguments);
}
