namespace PocketClinic.Game.Tools;

public sealed class CleaningRazorController : BaseToolsController
{
}
