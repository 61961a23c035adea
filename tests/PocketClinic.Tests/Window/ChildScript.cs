namespace PocketClinic.Tests.Window;

/// <summary>
/// A script the test assembly runs as a child process of its own (raylib has one audio device per process and picks
/// its sound server at start): when the script's variable is set, it plays and the process ends with its code.
/// </summary>
internal static class ChildScript
{
    public static void RunWhenAsked(string variable, Func<int> play)
    {
        if (Environment.GetEnvironmentVariable(variable) != "1") return;
        int code;
        try
        {
            code = play();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            code = 1;
        }
        Console.Out.Flush();
        Console.Error.Flush();
        Environment.Exit(code);
    }
}
