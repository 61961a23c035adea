namespace PocketClinic.Game.Tools;

public sealed class SprayController : BaseToolsController
{
}
