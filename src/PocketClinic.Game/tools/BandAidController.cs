namespace PocketClinic.Game.Tools;

public sealed class BandAidController : BaseToolsController
{
}
