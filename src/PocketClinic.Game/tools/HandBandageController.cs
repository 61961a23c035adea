namespace PocketClinic.Game.Tools;

public sealed class HandBandageController : BaseToolsController
{
}
