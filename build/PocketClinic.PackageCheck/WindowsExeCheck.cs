namespace PocketClinic.PackageCheck;

/// <summary>What the Windows package's exe must be for a player who double-clicks it: a window program (no console
/// opens beside the game), with the game's icon and the version information Explorer shows.</summary>
internal static class WindowsExeCheck
{
    public const string Product = "Pocket Clinic";

    /// <summary>Every way <paramref name="exe"/> falls short; empty when it is right for <paramref name="version"/>.</summary>
    public static List<string> Problems(byte[] exe, Version version)
    {
        PeImage image;
        try
        {
            image = PeImage.Read(exe);
        }
        catch (InvalidDataException e)
        {
            return [e.Message];
        }
        var problems = new List<string>();
        if (image.Subsystem != PeImage.WindowsGui)
            problems.Add($"the subsystem is {image.Subsystem}{(image.Subsystem == PeImage.WindowsConsole ? " (console)" : "")}, not {PeImage.WindowsGui} (a window program)");
        if (image.First(PeImage.GroupIconType) is not { } group) problems.Add("no icon group resource (RT_GROUP_ICON)");
        else if (IconCount(group) is var count && (count == 0 || image.Resources.Count(r => r.Type == PeImage.IconType) < count))
            problems.Add("the icon group names images the file does not hold");
        if (image.First(PeImage.VersionType) is not { } data)
        {
            problems.Add("no version resource (RT_VERSION)");
            return problems;
        }
        try
        {
            var info = VersionResource.Read(data);
            var wanted = new Version(version.Major, version.Minor, Math.Max(0, version.Build), Math.Max(0, version.Revision));
            if (info.FileVersion != wanted) problems.Add($"the file version is {info.FileVersion}, not {wanted}");
            foreach (var key in new[] { "ProductName", "FileDescription" })
                if (info.Strings.GetValueOrDefault(key) != Product)
                    problems.Add($"{key} is '{info.Strings.GetValueOrDefault(key)}', not '{Product}'");
            if (string.IsNullOrWhiteSpace(info.Strings.GetValueOrDefault("CompanyName"))) problems.Add("no CompanyName");
        }
        catch (InvalidDataException e)
        {
            problems.Add(e.Message);
        }
        return problems;
    }

    /// <summary>The number of images an icon group lists (a six-byte header whose last word is the count).</summary>
    private static int IconCount(byte[] group) => group.Length >= 6 ? BitConverter.ToUInt16(group, 4) : 0;
}
