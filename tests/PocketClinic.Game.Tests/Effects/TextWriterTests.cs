/*
 * Checks the typewriter effect on a label together with its typing sound, using an audio rig that
 * supplies the world, the stepper, the audio manager and the save data. The writer sits on the
 * same object as its label. Each test requests a text with a delay per step, runs game time, and
 * compares the label and the playing sources with what that many steps should give.
 */
using PocketClinic.Engine.UI;
using PocketClinic.Game.Tests.Audio;
using TextWriter = PocketClinic.Game.Effects.TextWriter;

namespace PocketClinic.Game.Tests.Effects;

public class TextWriterTests : IDisposable
{
    private readonly AudioRig _rig = new();
    private readonly UIText _label;
    private readonly TextWriter _writer;

    public TextWriterTests()
    {
        var labelObject = _rig.World.CreateObject("Label");
        _label = labelObject.AddComponent<UIText>();
        _label.Text = "old";
        _writer = labelObject.AddComponent<TextWriter>();
    }

    public void Dispose() => _rig.Dispose();

    private bool Typing => _rig.Playing(_rig.Manager.mClipTyping).Length > 0;

    [Fact]
    public void Well_Done_is_typed_out_in_one_second_while_the_typing_sound_plays()
    {
        var shown = new List<string>();
        _writer.ShowTextWrite("Well Done", 0.1f);
        Assert.Equal("", _label.Text);
        Assert.True(Typing);

        // Nine characters take ten steps: the first shows no text, each later one adds a
        // character, and the tenth also ends the sound.
        for (var step = 1; step <= 10; step++)
        {
            _rig.Runner.RunSeconds(0.1);
            shown.Add(_label.Text);
            Assert.Equal(step < 10, Typing);
        }

        Assert.Equal(["", "W", "We", "Wel", "Well", "Well ", "Well D", "Well Do", "Well Don", "Well Done"], shown);
    }

    [Fact]
    public void With_the_sound_switch_off_the_text_keeps_its_pace_in_silence()
    {
        _rig.Handler.SaveData.mSoundStatus = false;

        _writer.ShowTextWrite("Good!", 0.1f);
        // 0.55 seconds holds five steps of 0.1, the first without a character, so four of the five
        // characters show.
        _rig.Runner.RunSeconds(0.55);
        Assert.Equal("Good", _label.Text);
        _rig.Runner.RunSeconds(0.1);

        Assert.Equal("Good!", _label.Text);
        Assert.Equal(0, _rig.PlayingCount);
    }

    [Fact]
    public void An_empty_message_takes_one_step_and_stops_the_sound()
    {
        _writer.ShowTextWrite("", 0.2f);
        _rig.Runner.RunSeconds(0.15);
        Assert.True(Typing);

        _rig.Runner.RunSeconds(0.1);

        Assert.Equal("", _label.Text);
        Assert.False(Typing);
    }

    [Fact]
    public void A_pause_stops_the_typing_where_it_is()
    {
        _writer.ShowTextWrite("Awesome", 0.1f);
        // Three steps have passed, so two characters show; the half step left over keeps the check
        // away from a step boundary.
        _rig.Runner.RunSeconds(0.35);
        Assert.Equal("Aw", _label.Text);

        _rig.World.Clock.TimeScale = 0f;
        _rig.Runner.StepFrames(120);
        Assert.Equal("Aw", _label.Text);

        _rig.World.Clock.TimeScale = 1f;
        // 0.35 + 0.5 = 0.85 seconds of running time covers the eight steps that seven characters
        // need.
        _rig.Runner.RunSeconds(0.5);
        Assert.Equal("Awesome", _label.Text);
    }

    [Fact]
    public void An_object_without_a_label_ignores_the_request()
    {
        var bare = _rig.World.CreateObject("Bare").AddComponent<TextWriter>();

        bare.ShowTextWrite("Hello", 0.1f);
        _rig.Runner.RunSeconds(1);

        Assert.False(Typing);
    }
}
