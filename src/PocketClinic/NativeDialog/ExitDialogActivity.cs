using PocketClinic.Engine.Platform;

namespace PocketClinic.NativeDialog;

/// <summary>
/// What answers to the phone plug-in's class on the desktop: the game initialises it with the name of the object
/// that receives the answers, then asks it for dialogs. Calls it does not know, or whose arguments are not texts,
/// do nothing, as a missing native method would.
/// </summary>
internal sealed class ExitDialogActivity(ExitDialog dialog) : INativeObject
{
    public const string NativeClassName = "com.varnock.nativefunctionalities.MainActivity";

    public string ClassName => NativeClassName;

    public void Call(string method, params object[] arguments)
    {
        switch (method)
        {
            case "Initilize" when arguments is [string callbackObject, ..]:
                dialog.Initialize(callbackObject);
                break;
            case "showAlertDialog" when arguments is [string title, string message, string yes, string no, ..]:
                dialog.Show(title, message, yes, no);
                break;
        }
    }
}
