/*
 * Checks that the random source repeats itself for a given seed and keeps its draws in range. The
 * tests use fixed seeds, so a failure comes back on the next run.
 */
using PocketClinic.Engine.Timing;

namespace PocketClinic.Engine.Tests.Timing;

public class GameRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        // Whole numbers and floats are drawn in turn, so both kinds must advance the two
        // generators alike.
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Value, b.Value);
        }
        a.Reseed(7);
        b.Reseed(7);
        Assert.Equal(a.Range(0f, 5f), b.Range(0f, 5f));
    }

    [Fact]
    public void Whole_numbers_cover_the_range_with_the_upper_end_excluded()
    {
        var random = new GameRandom(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 1000; i++) seen.Add(random.Range(0, 3));
        Assert.Equal([0, 1, 2], seen.Order());
    }

    /// <summary>
    /// An upper end equal to or below the lower one is accepted and yields the lower end instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_whole_number_range_gives_its_lower_end(int min, int max) =>
        Assert.Equal(min, new GameRandom(1).Range(min, max));

    /// <summary>
    /// Both ends count as inside here, unlike the upper end of the whole-number range.
    /// </summary>
    [Fact]
    public void Floats_stay_inside_their_range()
    {
        var random = new GameRandom(3);
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(random.Range(-0.05f, 0.05f), -0.05f, 0.05f);
            Assert.InRange(random.Value, 0f, 1f);
        }
    }
}
