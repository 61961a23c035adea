/*
 * Command line over the package checks: Main picks a command by the shape of its arguments, and
 * Report or PrintMinimum turns the outcome into text and an exit code. The code is 0 for success,
 * 1 for a problem found or a handled error, and 2 for wrong usage. Problems go to standard error,
 * so standard output carries just the verdict or the version.
 */
namespace PocketClinic.PackageCheck;

internal static class Program
{
    private const string Usage = """
        usage: PocketClinic.PackageCheck windows-exe FILE VERSION   check the Windows package's exe
               PocketClinic.PackageCheck macos-app APP VERSION      check the macOS package's app
               PocketClinic.PackageCheck macos-minimum DIR          print the oldest macOS all Mach-O files in DIR run on
        """;

    private static int Main(string[] args)
    {
        try
        {
            // Each pattern fixes the number of arguments, so a missing or extra one ends in the
            // usage text.
            return args switch
            {
                ["windows-exe", var file, var version] => Report(file, WindowsExeCheck.Problems(File.ReadAllBytes(file), Version.Parse(version))),
                ["macos-app", var app, var version] => Report(app, AppBundleCheck.Problems(app, Version.Parse(version))),
                ["macos-minimum", var directory] => PrintMinimum(directory),
                _ => Fail(Usage, 2),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            return Fail($"package-check: {e.Message}", 1);
        }
    }

    private static int Report(string what, List<string> problems)
    {
        foreach (var problem in problems) Console.Error.WriteLine($"package-check: {what}: {problem}");
        if (problems.Count == 0) Console.WriteLine($"package-check: {what}: right");
        return problems.Count == 0 ? 0 : 1;
    }

    private static int PrintMinimum(string directory)
    {
        // Looks at the directory's own files, not its subdirectories; files that are not Mach-O
        // add nothing to the list.
        var images = Directory.EnumerateFiles(directory).SelectMany(f => MachOImage.Read(File.ReadAllBytes(f))).ToList();
        // Tested before Minimum, which returns null for an empty list too and would lead to the
        // wrong message.
        if (images.Count == 0) return Fail($"package-check: no Mach-O file in {directory}", 1);
        if (MachOImage.Minimum(images) is not { } minimum) return Fail($"package-check: a Mach-O file in {directory} states no minimum macOS", 1);
        Console.WriteLine(MachOImage.Text(minimum));
        return 0;
    }

    private static int Fail(string message, int code)
    {
        Console.Error.WriteLine(message);
        return code;
    }
}
