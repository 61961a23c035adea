namespace PocketClinic.Game.Platform;

/// <summary>Which kind of native dialog is open. Only the exit dialog is ever asked for; the rest name dialogs the
/// native plug-in knows, whose answers the game ignores.</summary>
public enum NativeDialogType
{
    EXITPAGE = 0,
    PROMOPAGE = 1,
    SHAREPOPUP = 2,
    RATEPOPUP = 3,
    UPDATEPOPUP = 4,
    WATCHVIDEO = 5,
    NONE = 6,
}
