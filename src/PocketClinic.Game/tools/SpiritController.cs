namespace PocketClinic.Game.Tools;

public sealed class SpiritController : BaseToolsController
{
}
