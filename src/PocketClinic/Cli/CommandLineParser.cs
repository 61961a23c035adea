/*
 * Turns the argument list into an AppOptions record in two stages: a loop reads each option with
 * its value, then a run of checks refuses combinations that cannot work together. Parse is the way
 * in; the small readers below it take a value from the list, move the shared index onto it and
 * convert it. The order of the checks matters, since help, a file check, a preview and a replay
 * each return early and skip the rules after them.
 */
using System.Globalization;
using PocketClinic.Window;

namespace PocketClinic.Cli;

/// <summary>Reads the app's options. Anything it does not understand is refused rather than guessed at, so a typo
/// never turns a scripted run into an endless one.</summary>
internal static class CommandLineParser
{
    /// <summary>
    /// The raw string drops the indentation of its closing quotes from each line. The text is kept
    /// by hand: an option added to the switch in Parse has to be added here too.
    /// </summary>
    public const string Usage =
        """
        Usage: PocketClinic [options]
          --data-dir DIR                 where SaveData.sd lives
          --headless                     no window, no sound; needs --autoplay with --levels or
                                         --seconds, or --replay
          --autoplay correct|wrong|random  a player bot plays through the real pointer input
          --levels N                     stop after N level results, save and exit
          --seconds S                    stop after S seconds of game time, save and exit
          --seed N                       fix the random source
          --debug-level N                always build level N (from 1)
          --screenshot FILE --at S       in a window: run to game time S, save that frame as PNG, quit
          --content FILE                 load levels from another file
          --watch                        in a window: a saved change to the level file rebuilds the
                                         case being played (always on with --content)
          --check FILE                   check a level file: every problem as FILE:LINE:COLUMN:
                                         level N "label", field: message; exit 0 when clean, else 2
          --preview N --at T1,T2,...     in a window: play case N with the bot and save a contact
                                         sheet of its frames at those game times as PNG, quit
            --wrong                      the sheet follows the bot that picks wrong
            --out FILE                   the sheet's file (default case-N.png, case-N-wrong.png)
          --record FILE                  write down every step's input, to replay the run
          --replay FILE                  play a recorded run again (its seed, bot and level come with it)
          --window WxH                   open the window at this size, such as 540x960
          --icon FILE                    save the game's icon as PNG (for a desktop launcher), quit;
                                         a FILE ending in .ico or .icns gets a Windows or macOS icon
          --version                      print the version
          --help                         this text
        """;

    /// <summary>
    /// Compared exactly, case included. GameSession later turns the accepted word into an
    /// AutoplayMode by name, so a word added here needs an enum member of that name.
    /// </summary>
    private static readonly string[] AutoplayModes = ["correct", "wrong", "random"];

    /// <summary>
    /// Copies the record with one property changed per option, so whatever was not given stays null
    /// or false and the checks below can tell that it is absent. The first problem met throws.
    /// </summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        // Holds the names given, not their values. It catches repeats, and its count tells whether
        // --check came alone.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Kept outside the record until the whole line is read, because --at may come before the
        // --screenshot or --preview that decides what it means.
        double[]? at = null;
        // An option with a value advances i itself, through Text. For --levels 3 --headless, i
        // goes from 0 to 1 inside the switch and the loop takes it on to 2, where --headless
        // stands.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // A value after an option that takes none lands here, as in --headless 5.
            if (!arg.StartsWith('-')) throw new CommandLineException($"unexpected argument '{arg}' (options start with --; see --help)");
            // Renamed before the duplicate test, so -h and --help together count as one option
            // given twice.
            if (arg is "-h") arg = "--help";
            if (!seen.Add(arg)) throw new CommandLineException($"{arg} is given more than once");
            options = arg switch
            {
                "--help" => options with { ShowHelp = true },
                "--version" => options with { ShowVersion = true },
                "--icon" => options with { IconFile = Text(args, ref i, arg) },
                "--headless" => options with { Headless = true },
                "--data-dir" => options with { DataDirectory = Text(args, ref i, arg) },
                "--autoplay" => options with { Autoplay = Autoplay(Text(args, ref i, arg)) },
                "--levels" => options with { Levels = WholeNumber(args, ref i, arg, minimum: 1) },
                "--seconds" => options with { Seconds = Seconds(args, ref i, arg, allowZero: false) },
                "--seed" => options with { Seed = WholeNumber(args, ref i, arg, minimum: int.MinValue) },
                "--debug-level" => options with { DebugLevel = WholeNumber(args, ref i, arg, minimum: 1) },
                "--screenshot" => options with { ScreenshotFile = Text(args, ref i, arg) },
                "--at" => Times(options, out at, args, ref i, arg),
                "--content" => options with { ContentFile = Text(args, ref i, arg) },
                "--check" => options with { CheckFile = Text(args, ref i, arg) },
                "--watch" => options with { Watch = true },
                "--preview" => options with { PreviewLevel = WholeNumber(args, ref i, arg, minimum: 1) },
                "--wrong" => options with { PreviewWrong = true },
                "--out" => options with { PreviewFile = Text(args, ref i, arg) },
                "--record" => options with { RecordFile = Text(args, ref i, arg) },
                "--replay" => options with { ReplayFile = Text(args, ref i, arg) },
                "--window" => options with { WindowSize = WindowSize(Text(args, ref i, arg)) },
                _ => throw new CommandLineException($"unknown option '{arg}' (see --help)"),
            };
        }
        // Help and version skip the combination rules, but the loop has already run, so a misspelt
        // or incomplete option beside them is still refused.
        if (options.ShowHelp || options.ShowVersion) return options;
        if (options.CheckFile != null)
        {
            // A check reads a file and says what is wrong with it; nothing else it could be given has a meaning.
            if (seen.Count > 1) throw new CommandLineException("--check FILE is given alone: it checks the file and plays nothing");
            return options;
        }
        // AppOptions.FollowsLevelFile is false with any of these, so an explicit --watch would
        // have no effect. --content, which only implies following, may still be combined with
        // them.
        if (options.Watch && (options.Headless || options.RecordFile != null || options.ReplayFile != null || options.ScreenshotFile != null || options.PreviewLevel != null))
            throw new CommandLineException("--watch follows the level file in a window played by hand or a bot; it cannot be combined with --headless, --record, --replay, --screenshot or --preview");
        // Has to come before the rules below, which would refuse --wrong, --out and --at even
        // though a preview takes them.
        if (options.PreviewLevel != null) return Preview(options, at);
        if (options.PreviewWrong || options.PreviewFile != null)
            throw new CommandLineException($"{(options.PreviewWrong ? "--wrong" : "--out")} only goes with --preview N");
        if (options.ScreenshotFile != null && at == null)
            throw new CommandLineException("--screenshot needs --at S, the game time of the frame to save");
        // After this rule and the one before it, at and ScreenshotFile are either both set or both
        // null.
        if (at != null && options.ScreenshotFile == null)
            throw new CommandLineException("--at only goes with --screenshot FILE or --preview N");
        if (at is { Length: > 1 })
            throw new CommandLineException("--screenshot saves one frame: give --at one time (a list goes with --preview N)");
        if (at != null) options = options with { ScreenshotAt = at[0] };
        if (options.ScreenshotFile != null && options.Headless)
            throw new CommandLineException("--screenshot draws in a window and cannot be combined with --headless");
        if (options.WindowSize != null && options.Headless)
            throw new CommandLineException("--window sizes the window and cannot be combined with --headless");
        // Returning from this block also skips the two headless rules below, so --headless
        // --replay FILE needs neither a limit nor a bot. --levels and --seconds are still accepted
        // with a replay.
        if (options.ReplayFile != null)
        {
            if (options.WindowSize != null) throw new CommandLineException("--replay takes its window size from the recording; leave out --window");
            if (options.RecordFile != null) throw new CommandLineException("--replay cannot be combined with --record");
            if (options.Seed != null) throw new CommandLineException("--replay takes its seed from the recording; leave out --seed");
            if (options.Autoplay != null) throw new CommandLineException("--replay takes its player from the recording; leave out --autoplay");
            if (options.DebugLevel != null) throw new CommandLineException("--replay takes its level from the recording; leave out --debug-level");
            return options;
        }
        if (options.Headless && options.Levels == null && options.Seconds == null)
            throw new CommandLineException("--headless needs --levels N or --seconds S to know when to stop");
        // Headless, nobody touches the game: without a bot or a recording it would wait for a tap for ever.
        if (options.Headless && options.Autoplay == null)
            throw new CommandLineException("--headless has no player: give --autoplay correct|wrong|random, or --replay FILE");
        return options;
    }

    /// <summary>A preview plays one case with its own bot and draws in a window, so it takes no other player, level
    /// or way of running.</summary>
    private static AppOptions Preview(AppOptions options, double[]? at)
    {
        if (at == null) throw new CommandLineException("--preview needs --at T1,T2,..., the game times of the sheet's pictures");
        // The first match wins, so one clash is named even when there are several. Options not
        // listed, such as --seed, --content and --window, stay allowed; --watch was already
        // refused in Parse.
        var clash = options switch
        {
            { Headless: true } => "--headless",
            { ScreenshotFile: not null } => "--screenshot",
            { Autoplay: not null } => "--autoplay",
            { DebugLevel: not null } => "--debug-level",
            { ReplayFile: not null } => "--replay",
            { RecordFile: not null } => "--record",
            { Levels: not null } => "--levels",
            { Seconds: not null } => "--seconds",
            _ => null,
        };
        if (clash != null) throw new CommandLineException($"--preview plays its case with its own bot in a window and cannot be combined with {clash}");
        return options with { PreviewTimes = at };
    }

    /// <summary>One time, or several separated by commas (a preview's sheet).</summary>
    private static AppOptions Times(AppOptions options, out double[] at, IReadOnlyList<string> args, ref int i, string option)
    {
        var text = Text(args, ref i, option);
        // Empty parts are kept, so a stray comma, as in 1,,2, makes an empty text that Seconds
        // refuses. Order and repeats are kept too.
        var parts = text.Split(',');
        at = new double[parts.Length];
        for (var k = 0; k < parts.Length; k++) at[k] = Seconds(parts[k].Trim(), option, allowZero: true);
        // The record goes back unchanged because each arm of the switch must yield one; the times
        // leave through at.
        return options;
    }

    private static string Text(IReadOnlyList<string> args, ref int i, string option)
    {
        // Only a double dash marks the next argument as an option, so --seed -5 reads -5 as its
        // value, while --data-dir --headless is refused instead of taking --headless as a
        // directory.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException($"{option} needs a value");
        var value = args[++i];
        if (value.Length == 0) throw new CommandLineException($"{option} needs a value, not an empty one");
        return value;
    }

    private static string Autoplay(string value) =>
        Array.IndexOf(AutoplayModes, value) >= 0
            ? value
            : throw new CommandLineException($"--autoplay takes correct, wrong or random, not '{value}'");

    private static (int Width, int Height) WindowSize(string text)
    {
        // The first x splits the text: 540x960 gives 540 and 960, while 540x960x2 leaves 960x2 for
        // the height and fails. NumberStyles.None allows digits alone, so a sign, a space or an
        // empty side fails as well.
        var x = text.IndexOfAny(['x', 'X']);
        if (x < 0 || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width) ||
            !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height))
            throw new CommandLineException($"--window takes a size in pixels such as 540x960, not '{text}'");
        if (width < WindowSizing.MinWidth || height < WindowSizing.MinHeight)
            throw new CommandLineException($"--window {width}x{height} is smaller than the smallest window, {WindowSizing.MinWidth}x{WindowSizing.MinHeight}");
        if (width > WindowSizing.MaxSide || height > WindowSizing.MaxSide)
            throw new CommandLineException($"--window {width}x{height} is larger than any screen ({WindowSizing.MaxSide} pixels a side at most)");
        return (width, height);
    }

    private static int WholeNumber(IReadOnlyList<string> args, ref int i, string option, int minimum)
    {
        var text = Text(args, ref i, option);
        // A number outside the range of int, such as 3000000000, fails here, before the minimum is
        // looked at.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new CommandLineException($"{option} takes a whole number, not '{text}'");
        // --seed passes int.MinValue, which no int is below, so negative seeds are accepted.
        if (n < minimum) throw new CommandLineException($"{option} takes a whole number of {minimum} or more, not {n}");
        return n;
    }

    private static double Seconds(IReadOnlyList<string> args, ref int i, string option, bool allowZero) =>
        Seconds(Text(args, ref i, option), option, allowZero);

    private static double Seconds(string text, string option, bool allowZero)
    {
        // The style allows digits and a decimal point, without sign, exponent or spaces, and the
        // invariant culture makes that point a dot on every system: 2.5 passes, while 2,5 and -1
        // and 1e3 do not. IsFinite turns away NaN and infinity.
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s))
            throw new CommandLineException($"{option} takes seconds such as 12 or 2.5, not '{text}'");
        // Signs were refused above, so zero is the one value left for this to catch. --at allows
        // it, for a picture of the very start.
        if (s <= 0 && !allowZero) throw new CommandLineException($"{option} takes a time above 0 seconds, not {text}");
        return s;
    }
}
