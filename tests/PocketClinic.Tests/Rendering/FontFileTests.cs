/*
 * Runs FontLocator and FontFileCheck against the real font on disk: one test takes the bytes as
 * they are, the other passes them through one damage function per case and expects a refusal.
 */
using PocketClinic.Rendering;

namespace PocketClinic.Tests.Rendering;

/// <summary>The typeface the game ships is in the build, read first, and a damaged font file is passed over rather
/// than read past its end.</summary>
public class FontFileTests
{
    /// <summary>
    /// Read once by the static initializer, so a missing font fails both tests.
    /// </summary>
    private static readonly byte[] Shipped = File.ReadAllBytes(FontLocator.ShippedPath);

    [Fact]
    public void The_shipped_typeface_and_its_licence_are_in_the_content_folder_and_tried_first()
    {
        Assert.Equal(FontLocator.ShippedPath, FontLocator.Candidates().First());
        Assert.True(FontFileCheck.LooksWhole(Shipped));
        var licence = File.ReadAllText(Path.Combine(Path.GetDirectoryName(FontLocator.ShippedPath)!, "DejaVuSans-LICENSE.txt"));
        Assert.Contains("Bitstream Vera", licence);
    }

    /// <summary>
    /// Each function returns a new array, leaving the shared bytes intact for the next case. The
    /// OTTO case keeps the full length and swaps only the first four bytes, so length alone cannot
    /// refuse it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "empty", _ => [] },
        { "cut to its table directory", f => f[..200] },
        { "cut short by a byte", f => f[..^1] },
        { "not a font", _ => "<html>404 Not Found</html>"u8.ToArray() },
        { "an OpenType CFF font", f => [.. "OTTO"u8, .. f[4..]] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_font_file_that_is_not_a_whole_TrueType_font_is_refused(string what, Func<byte[], byte[]> damage)
    {
        Assert.False(FontFileCheck.LooksWhole(damage(Shipped)), what);
    }
}
