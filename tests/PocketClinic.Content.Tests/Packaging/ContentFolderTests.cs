using PocketClinic.Content.Tests.Fixtures;

namespace PocketClinic.Content.Tests.Packaging;

/// <summary>The game finds its content in every layout it ships in: beside the executable, and inside a macOS app,
/// where the executable is in Contents/MacOS and the content in Contents/Resources.</summary>
public sealed class ContentFolderTests
{
    [Theory]
    // folders that exist (besides the executable's own) | where the executable is | where the content is found
    [InlineData("game/content", "game", "game/content")]
    [InlineData("Pocket Clinic.app/Contents/Resources/content", "Pocket Clinic.app/Contents/MacOS", "Pocket Clinic.app/Contents/Resources/content")]
    [InlineData("A.app/Contents/MacOS/content;A.app/Contents/Resources/content", "A.app/Contents/MacOS", "A.app/Contents/MacOS/content")]
    // No content anywhere: the error names the place beside the executable, where a player looks first.
    [InlineData("", "A.app/Contents/MacOS", "A.app/Contents/MacOS/content")]
    // Only a bundle's own layout leads to its resources, not any folder that happens to be called MacOS.
    [InlineData("Resources/content", "MacOS", "MacOS/content")]
    [InlineData("Other/Resources/content", "Other/MacOS", "Other/MacOS/content")]
    public void The_content_folder_is_found_in_each_layout(string existing, string executable, string expected)
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.File(executable));
        foreach (var folder in existing.Split(';', StringSplitOptions.RemoveEmptyEntries)) Directory.CreateDirectory(dir.File(folder));

        // The runtime gives the executable's folder with a separator at its end.
        var found = ContentFolder.Locate(dir.File(executable) + Path.DirectorySeparatorChar, Directory.Exists);

        Assert.Equal(Path.GetFullPath(dir.File(expected)), Path.GetFullPath(found));
    }
}
