namespace PocketClinic.Game.Tools;

public sealed class SyringeController : BaseToolsController
{
}
