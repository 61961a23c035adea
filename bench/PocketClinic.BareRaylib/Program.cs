/*
 * Runs one of four bench programs, named by the first argument, with the remaining arguments
 * gathered into a dictionary of option names and values. Main checks only the shape of the command
 * line; each branch of its switch then pulls what it needs through Required and Number, which
 * throw FormatException on a missing or unusable value. Main turns that exception into a message
 * with the usage text, so a bad command line ends with exit code 2 and a finished run with 0.
 */
using System.Globalization;
using PocketClinic.BareRaylib.Bare;
using PocketClinic.BareRaylib.Game;
using PocketClinic.BareRaylib.Measuring;
using PocketClinic.BareRaylib.Recording;

namespace PocketClinic.BareRaylib;

/// <summary>
/// The desktop figures' three programs in one: <c>record</c> writes down what the game draws at a moment,
/// <c>bare</c> is the plain raylib program that draws the same, and <c>game</c> runs the game's own renderers
/// uncapped. bench/desktop.sh runs them, and the game itself, and prints the figures.
/// </summary>
internal static class Program
{
    private const string Usage =
        """
        Usage: PocketClinic.BareRaylib record --out FILE [--debug-level N] [--at S] [--data-dir DIR]
               PocketClinic.BareRaylib bare --scene FILE [--uncapped --frames N | --seconds S] [--screenshot FILE]
               PocketClinic.BareRaylib game [--debug-level N] [--at S] [--frames N] --data-dir DIR
               PocketClinic.BareRaylib mipmaps --data-dir DIR
        """;

    private static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Names keep their leading dashes as keys, and a repeated option overwrites the earlier
        // value, so the last one counts.
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 1; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) return Refuse($"unexpected argument '{args[i]}'");
            // The one option that stands alone; it is stored with an empty value and looked up by
            // ContainsKey.
            var takesValue = args[i] != "--uncapped";
            if (takesValue && i + 1 >= args.Length) return Refuse($"{args[i]} needs a value");
            // The increment steps over the value, so the loop's next turn starts at the following
            // option.
            options[args[i]] = takesValue ? args[++i] : "";
        }
        try
        {
            return args[0] switch
            {
                "record" => Record(options),
                "bare" => BareWindow.Run(new BareOptions(
                    Required(options, "--scene"), options.ContainsKey("--uncapped"), Number(options, "--seconds", 10),
                    (int)Number(options, "--frames", 600), WarmUpFrames: 60, options.GetValueOrDefault("--screenshot")), Console.Out),
                "game" => UncappedGame.Run(new GameRunOptions(
                    (int)Number(options, "--debug-level", 1), Number(options, "--at", 14), (int)Number(options, "--frames", 600),
                    Required(options, "--data-dir")), Console.Out),
                "mipmaps" => MipmapTiming.Run(Required(options, "--data-dir"), Console.Out),
                _ => Refuse($"unknown program '{args[0]}'"),
            };
        }
        catch (FormatException e)
        {
            // Also reached by a malformed draw list, since DrawListFile.Read reports bad lines as
            // FormatException; other exception types pass through.
            return Refuse(e.Message);
        }
    }

    private static int Record(Dictionary<string, string> options)
    {
        // The temporary directory is created only when no directory was given.
        var dataDirectory = options.GetValueOrDefault("--data-dir") ?? Directory.CreateTempSubdirectory("pocketclinic-record-").FullName;
        var list = SceneRecording.Take((int)Number(options, "--debug-level", 1), Number(options, "--at", 14), dataDirectory);
        DrawListFile.Write(list, Required(options, "--out"));
        Console.WriteLine($"meshes={list.Meshes.Count} texts={list.Texts.Count} glyphs={list.Glyphs}");
        return 0;
    }

    private static string Required(Dictionary<string, string> options, string name) =>
        options.TryGetValue(name, out var value) ? value : throw new FormatException($"{name} is needed");

    private static double Number(Dictionary<string, string> options, string name, double fallback)
    {
        if (!options.TryGetValue(name, out var text)) return fallback;
        // Parsing ignores the machine's culture, so 2.5 reads the same everywhere. Zero, negatives
        // and NaN fail the comparison and are refused: "--at 0" throws, while leaving out --at
        // gives the fallback.
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new FormatException($"{name} takes a number above 0, not '{text}'");
    }

    private static int Refuse(string message)
    {
        Console.Error.WriteLine($"PocketClinic.BareRaylib: {message}\n{Usage}");
        return 2;
    }
}
