namespace PocketClinic.Game.Tools;

public sealed class TattoRazorController : BaseToolsController
{
}
