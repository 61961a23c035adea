namespace PocketClinic.Content.Levels;

/// <summary>The frame that closes in on the X-ray: its centre as an offset in pixels from the screen centre, and its size.</summary>
public sealed class HighlighterEntry
{
    public float[]? Position { get; set; }
    public float[]? Size { get; set; }
}
