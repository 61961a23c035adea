namespace PocketClinic.Game.Tools;

public sealed class CleaningKnifeController : BaseToolsController
{
}
