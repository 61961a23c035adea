// Loaded into a game process started with DOTNET_STARTUP_HOOKS naming this assembly: when the process ends, the
// libraries it has mapped are copied to the file PC_TEST_MAPS_FILE names, so a test sees everything the run loaded.
// The runtime looks for this exact type name, outside any namespace.
#pragma warning disable CA1050
internal static class StartupHook
#pragma warning restore CA1050
{
    public static void Initialize()
    {
        if (Environment.GetEnvironmentVariable("PC_TEST_MAPS_FILE") is not { Length: > 0 } target) return;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => File.Copy("/proc/self/maps", target, overwrite: true);
    }
}
