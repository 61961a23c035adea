/*
 * Takes a picture from the built game's window and checks that it has the expected size, many
 * colours and not too much black, so that a blank frame fails.
 */
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Window;

[Collection(WindowCollection.Name)]
public class RealWindowTests : IDisposable
{
    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    [Fact]
    public async Task The_built_game_opens_a_window_and_saves_a_picture_of_a_frame()
    {
        var picture = await WindowScreenshot.TakeAsync(_work, at: 3);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var colours = new HashSet<int>();
        var dark = 0;
        for (var i = 0; i < picture.Rgba.Length; i += 4)
        {
            int r = picture.Rgba[i], g = picture.Rgba[i + 1], b = picture.Rgba[i + 2];
            colours.Add((r << 16) | (g << 8) | b);
            // The three channels add up to 0 to 765, so (9, 10, 10) counts as dark and (10, 10,
            // 10) does not.
            if (r + g + b < 30) dark++;
        }
        // A blank or failed frame is one colour; a drawn room with an interface over it has many.
        Assert.True(colours.Count > 50, $"only {colours.Count} colours in the frame");
        Assert.True(dark < picture.Width * picture.Height / 2, "the frame is mostly black");
    }
}
