/*
 * Animates the demo room and answers its input. DemoScene.Build attaches the behaviour to the
 * canvas and fills its public fields, which Update uses without a check. Start creates the exit
 * dialog, Update derives the motion from the world's clock, and the button handlers report to the
 * session. The back key stops time and sound until AlertCallback gets an answer.
 */
using System.Numerics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Hosting;
using PocketClinic.NativeDialog;

namespace PocketClinic.Demo;

/// <summary>Drives the stand-in scene: a turning ball, a filling bar, option buttons that report and pulse, and the
/// back key asking the exit dialog — enough to see every kind of drawing and input the window handles.</summary>
internal sealed class DemoBehaviour : Behaviour
{
    public GameObject Spinner = null!;
    public UIText Status = null!;
    public UIImage Bar = null!;
    public TextMesh Reading = null!;
    public GameSession Session = null!;
    private Engine.Platform.INativeObject? _dialog;

    protected override void Start()
    {
        _dialog = World.Platform.NativeBridge.Create(ExitDialogActivity.NativeClassName);
        _dialog.Call("Initilize", GameObject.Name);
    }

    protected override void Update()
    {
        Spinner.Transform.RotateLocal(Vector3.UnitY, 90f * World.Clock.DeltaTime);
        // Fills once every 6 seconds: at 9 seconds, 1.5 % 1 gives 0.5.
        Bar.FillAmount = (float)(World.Clock.Time / 6.0 % 1.0);
        // Runs from 110 to 139 and starts over: at 5 seconds, 35 % 30 gives 115/80.
        Reading.Text = $"{110 + (int)(World.Clock.Time * 7 % 30)}/80";
        if (World.Input.BackKeyDown)
        {
            _dialog?.Call("showAlertDialog", World.Platform.Application.ProductName, "Do you want to exit?", "Yes", "No", false);
            World.Audio.ListenerVolume = 0;
            World.Clock.TimeScale = 0;
        }
    }

    public void FButtonsOptions(int index)
    {
        Status.Text = $"Option {index + 1} chosen";
        World.Platform.Haptics.HeavyImpact();
        Session.ReportToolStarted((Game.Flow.DoctorTool)index);
    }

    /// <summary>
    /// The index is not used; level 0 is reported as completed whatever it is.
    /// </summary>
    public void FButtonsGamePlay(int index)
    {
        Status.Text = "Next";
        Session.ReportLevelEnded(0, true);
    }

    public void AlertCallback(string answer)
    {
        // The match is exact and in lower case. Any other answer resumes, with volume and time
        // scale set to 1 whatever they were before.
        if (answer == "yes")
        {
            World.Platform.Application.Quit();
            return;
        }
        World.Clock.TimeScale = 1;
        World.Audio.ListenerVolume = 1;
    }
}
