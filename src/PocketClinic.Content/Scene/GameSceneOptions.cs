namespace PocketClinic.Content.Scene;

/// <summary>
/// What the app asks of the scene: another level file, and the debug level (from 1) to always build.
/// <paramref name="CheckStaging"/> samples every tool and patient clip of every level against the camera views; left
/// unset it runs for a level file other than the shipped one, whose staging the content tests check, so a player's
/// start-up does not make every patient's clips up front.
/// </summary>
public sealed record GameSceneOptions(string? ContentFile = null, int? DebugLevel = null, bool? CheckStaging = null)
{
    public bool StagingChecked => CheckStaging ?? ContentFile != null;
}
