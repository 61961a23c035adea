namespace PocketClinic.Content.Scene;

/// <summary>
/// What the app asks of the scene: another level file, and the debug level (from 1) to always build.
/// <paramref name="CheckStaging"/> samples every tool and patient clip of every level against the camera views; left
/// unset it runs for a level file other than the shipped one, whose staging the content tests check, so a player's
/// start-up does not make every patient's clips up front.
/// <paramref name="Staging"/> remembers the levels that passed it, so that a start checks only the levels it has not
/// seen pass, and of many such only the one to be played before the start (the rest after it, through the record).
/// </summary>
public sealed record GameSceneOptions(string? ContentFile = null, int? DebugLevel = null, bool? CheckStaging = null, StagingRecord? Staging = null)
{
    public bool StagingChecked => CheckStaging ?? ContentFile != null;
}
