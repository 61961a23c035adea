namespace PocketClinic.Game.Tools;

public sealed class CapsuleController : BaseToolsController
{
}
