using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Platform;

/// <summary>
/// The phone's back key must not simply end the game: it pauses and silences it and asks the native plug-in for a
/// yes/no exit dialog. The plug-in answers by a message to the scene object named <see cref="CallbackObjectName"/>,
/// which carries this handler: "yes" quits, any other answer resumes.
/// </summary>
public sealed class VarnockLibHandler : Behaviour
{
    public const string NativeClassName = "com.varnock.nativefunctionalities.MainActivity";
    public const string CallbackObjectName = "PluginManager";
    public const string ExitMessage = "Do you want to exit?";

    /// <summary>The last one created.</summary>
    public static VarnockLibHandler? Instance;

    public INativeObject? nativeFunctionalities;
    public NativeDialogType nativeDialogType = NativeDialogType.NONE;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        nativeFunctionalities = World.Platform.NativeBridge.Create(NativeClassName);
        // The plug-in's own spelling of the method.
        nativeFunctionalities.Call("Initilize", CallbackObjectName);
    }

    protected override void Update()
    {
        if (!World.Input.BackKeyDown) return;
        ShowAlertDialog(ExitMessage, "Yes", "No", NativeDialogType.EXITPAGE);
        World.Audio.ListenerVolume = 0f;
        World.Clock.TimeScale = 0f;
    }

    public void ShowAlertDialog(string msg, string YesNameButton, string NoNameButton, NativeDialogType nativeDialogType)
    {
        this.nativeDialogType = nativeDialogType;
        nativeFunctionalities?.Call("showAlertDialog", World.Platform.Application.ProductName, msg, YesNameButton, NoNameButton, false);
    }

    /// <summary>The native dialog's answer. The kind asked for is kept, so every later answer is taken the same way.</summary>
    public void AlertCallback(string eventName)
    {
        if (nativeDialogType != NativeDialogType.EXITPAGE) return;
        if (eventName == "yes")
        {
            // The game ends paused and silent; there is nothing to restore.
            World.Platform.Application.Quit();
            return;
        }
        World.Clock.TimeScale = 1f;
        World.Audio.ListenerVolume = 1f;
    }
}
