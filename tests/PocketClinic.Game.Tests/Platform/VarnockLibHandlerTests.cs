/*
 * Follows the exit dialog from the back key to the player's answer. The constructor starts a world
 * with a recording bridge in place of the native plug-in, PressBack raises the question, and
 * Answer plays the plug-in's part by posting a message to the handler's object. The tests then
 * read the recorded calls, the time scale, the volume and the quit request. xUnit creates a new
 * instance for each test case, so none of this carries over.
 */
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Platform;

namespace PocketClinic.Game.Tests.Platform;

public class VarnockLibHandlerTests : IDisposable
{
    private const string NativeClass = "com.varnock.nativefunctionalities.MainActivity";

    private readonly RecordingNativeBridge _bridge = new();
    private readonly ApplicationServices _application = new("Pocket Clinic", persistentDataPath: null);
    private readonly World _world;
    private readonly FixedStepRunner _runner;
    private readonly VarnockLibHandler _handler;

    public VarnockLibHandlerTests()
    {
        _world = new World(new PlatformServices { NativeBridge = _bridge, Application = _application });
        _handler = _world.CreateObject("PluginManager").AddComponent<VarnockLibHandler>();
        _world.Load();
        _runner = new FixedStepRunner(_world);
        // This first frame lets the handler start, so the plug-in calls are already recorded when
        // a test begins.
        _runner.Step();
    }

    public void Dispose() => _world.Dispose();

    private void PressBack()
    {
        // The key press is only queued here; the handler sees it during the step that follows.
        _world.Input.PressBackKey();
        _runner.Step();
    }

    private void Answer(string answer)
    {
        // The message finds its receiver by object and method name, so both strings must match:
        // the object made in the constructor and the handler's callback.
        _world.PostMessage("PluginManager", "AlertCallback", answer);
        _runner.Step();
    }

    [Fact]
    public void At_start_the_plug_in_is_made_and_told_where_to_answer()
    {
        Assert.Same(_handler, VarnockLibHandler.Instance);
        // Assert.Collection also checks the count: exactly two calls, the construction first and
        // then the call that passes the name of the object to answer to.
        Assert.Collection(_bridge.Calls,
            c => Assert.Equal((NativeClass, "<init>", 0), (c.ClassName, c.Method, c.Arguments.Count)),
            c =>
            {
                Assert.Equal((NativeClass, "Initilize"), (c.ClassName, c.Method));
                Assert.Equal(["PluginManager"], c.Arguments);
            });
    }

    [Fact]
    public void The_back_key_asks_for_the_exit_dialog_and_pauses_and_silences_the_game()
    {
        PressBack();

        // The last call is taken because the two start-up calls come before it in the record.
        var call = _bridge.Calls[^1];
        Assert.Equal("showAlertDialog", call.Method);
        Assert.Equal(["Pocket Clinic", "Do you want to exit?", "Yes", "No", false], call.Arguments);
        Assert.Equal(NativeDialogType.EXITPAGE, _handler.nativeDialogType);
        Assert.Equal(0f, _world.Clock.TimeScale);
        Assert.Equal(0f, _world.Audio.ListenerVolume);
    }

    [Fact]
    public void Yes_quits_without_resuming_first()
    {
        PressBack();

        Answer("yes");

        Assert.True(_application.QuitRequested);
        // Still paused and silent: quitting must not let the game be heard or move again for a
        // moment.
        Assert.Equal(0f, _world.Clock.TimeScale);
        Assert.Equal(0f, _world.Audio.ListenerVolume);
    }

    /// <summary>
    /// Only the exact, lower-case "yes" quits. A different case or a leading space counts as a
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData("No")]
    [InlineData("no")]
    [InlineData("Yes")]
    [InlineData("")]
    [InlineData(" yes")]
    public void Any_other_answer_resumes_at_full_speed_and_volume_whatever_they_were_before(string answer)
    {
        // Values other than 1 show that resuming sets both to 1 and does not bring back what was
        // there before the pause.
        _world.Clock.TimeScale = 0.5f;
        _world.Audio.ListenerVolume = 0.3f;
        PressBack();

        Answer(answer);

        Assert.False(_application.QuitRequested);
        Assert.Equal(1f, _world.Clock.TimeScale);
        Assert.Equal(1f, _world.Audio.ListenerVolume);
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("No")]
    public void An_answer_before_any_back_key_is_ignored(string answer)
    {
        // With the scale at 0.5, a "No" that was wrongly acted on would show up as 1.
        _world.Clock.TimeScale = 0.5f;

        Answer(answer);

        Assert.False(_application.QuitRequested);
        Assert.Equal(0.5f, _world.Clock.TimeScale);
        Assert.Equal(NativeDialogType.NONE, _handler.nativeDialogType);
    }

    [Fact]
    public void A_second_back_key_asks_again_and_later_answers_are_taken_the_same_way()
    {
        PressBack();
        PressBack();
        Assert.Equal(2, _bridge.Calls.Count(c => c.Method == "showAlertDialog"));

        Answer("No");
        // A frame with no answer in it, followed by a second "No", must leave the game running.
        _runner.Step();
        Answer("No");

        Assert.Equal(1f, _world.Clock.TimeScale);
        // The earlier refusals do not close the question: "yes" still quits, with no new back key
        // before it.
        Answer("yes");
        Assert.True(_application.QuitRequested);
    }
}
