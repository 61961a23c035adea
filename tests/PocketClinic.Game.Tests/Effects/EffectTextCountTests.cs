/*
 * Checks that EffectTextCount counts from one number to another in a TextMesh, as whole numbers or
 * with two decimals, followed by a tag. Each test starts a count on the component built in the
 * constructor, runs the world past the count's duration or stops partway, and compares the text.
 */
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Effects;

namespace PocketClinic.Game.Tests.Effects;

public class EffectTextCountTests : IDisposable
{
    private readonly World _world = new();
    private readonly FixedStepRunner _runner;
    private readonly TextMesh _text;
    private readonly EffectTextCount _count;

    public EffectTextCountTests()
    {
        var reading = _world.CreateObject("Reading");
        _text = reading.AddComponent<TextMesh>();
        _count = reading.AddComponent<EffectTextCount>();
        _world.Load();
        _runner = new FixedStepRunner(_world);
        _runner.Step();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0, 120, "", "120")]
    [InlineData(0, 78, " mmHg", "78 mmHg")]
    [InlineData(10, -3, "", "-3")]
    [InlineData(1000000, 1234567, "", "1234567")]
    public void A_whole_number_count_ends_on_its_target_with_the_tag_straight_after(int from, int to, string tag, string expected)
    {
        _count.ShowEffectInt(from, to, 0.5f, tag);

        _runner.RunSeconds(0.6);

        Assert.Equal(expected, _text.Text);
    }

    [Fact]
    public void The_count_climbs_through_whole_numbers_on_game_time()
    {
        _count.ShowEffectInt(0, 120, 0.5f, "");

        _runner.RunSeconds(0.25);
        var halfway = int.Parse(_text.Text, System.Globalization.CultureInfo.InvariantCulture);
        // Half of 0.5 s should give about 60 of 120; the range leaves room for frame timing and
        // rounding.
        Assert.InRange(halfway, 55, 65);

        _world.Clock.TimeScale = 0f;
        _runner.StepFrames(30);
        Assert.Equal(halfway.ToString(System.Globalization.CultureInfo.InvariantCulture), _text.Text);
    }

    [Fact]
    public void A_count_that_goes_nowhere_writes_its_number_all_along()
    {
        var seen = new HashSet<string>();
        _count.ShowEffectInt(36, 36, 0.5f, "°");

        // The predicate never returns true, so the run lasts the full 0.6 s and the predicate
        // serves to sample the text every time it is asked. Empty text from before the first write
        // is skipped.
        _runner.RunUntil(() => { if (_text.Text.Length > 0) seen.Add(_text.Text); return false; }, 0.6);

        Assert.Equal(["36°"], seen);
    }

    [Theory]
    [InlineData(35f, 36.6f, "", "36.60")]
    [InlineData(0f, 2.5f, " s", "2.50 s")]
    [InlineData(0f, -1.005f, "", "-1.00")]
    public void A_real_number_count_ends_with_two_decimals(float from, float to, string tag, string expected)
    {
        _count.ShowEffectFloat(from, to, 0.5f, tag);

        _runner.RunSeconds(0.6);

        Assert.Equal(expected, _text.Text);
    }

    [Fact]
    public void A_new_count_replaces_one_still_running()
    {
        _count.ShowEffectInt(0, 500, 2f, "");
        _runner.RunSeconds(0.5);

        _count.ShowEffectInt(0, 78, 0.5f, "");
        // The first count had 1.5 s left, so 3 s is enough to expose it if it were still writing
        // towards 500.
        _runner.RunSeconds(3);

        Assert.Equal("78", _text.Text);
    }
}
