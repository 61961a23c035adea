namespace PocketClinic.Tests.Window;

/// <summary>The recording's reading: if it merged the click into the music, or split the music at a soft beat, the sound test would judge the wrong bursts.</summary>
public class BurstFinderTests
{
    private const int Rate = 1000;

    /// <summary>Each stretch is (start ms, length ms, level); the rest of a one-second recording is silence.</summary>
    [Theory]
    [InlineData("silence throughout", new int[0], "")]
    [InlineData("a sound below the floor is silence", new[] { 100, 300, BurstFinder.Floor }, "")]
    [InlineData("a click then music", new[] { 100, 50, 9000, 500, 400, 4000 }, "100+50,500+400")]
    [InlineData("a dip inside the music is bridged", new[] { 100, 200, 4000, 400, 200, 4000 }, "100+500")]
    [InlineData("a gap longer than the bridge splits", new[] { 100, 100, 4000, 400, 100, 4000 }, "100+100,400+100")]
    [InlineData("a sound running to the end is kept", new[] { 900, 100, 4000 }, "900+100")]
    public void Bursts_are_found_where_the_recording_sounds(string _, int[] stretches, string expected)
    {
        var samples = new short[Rate];
        for (var s = 0; s < stretches.Length; s += 3)
            for (var i = stretches[s]; i < stretches[s] + stretches[s + 1]; i++)
                samples[i] = (short)(i % 2 == 0 ? stretches[s + 2] : -stretches[s + 2]);

        var found = BurstFinder.Find(samples, Rate);

        Assert.Equal(expected, string.Join(",", found.Select(b => $"{Math.Round(b.Start * 1000)}+{Math.Round(b.Length * 1000)}")));
    }

    [Fact]
    public void A_burst_keeps_its_loudest_sample()
    {
        short[] samples = [0, 300, -7000, 500, 0];
        Assert.Equal(7000, Assert.Single(BurstFinder.Find(samples, Rate)).Peak);
    }
}
