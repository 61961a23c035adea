namespace PocketClinic.Game.Tools;

public sealed class TonicController : BaseToolsController
{
}
