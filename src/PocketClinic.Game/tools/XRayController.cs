namespace PocketClinic.Game.Tools;

public sealed class XRayController : BaseToolsController
{
}
