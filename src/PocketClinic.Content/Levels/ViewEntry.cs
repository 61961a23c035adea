namespace PocketClinic.Content.Levels;

/// <summary>A camera point: where the camera stands and the point it looks at (world units, y up).</summary>
public sealed class ViewEntry
{
    public float[]? Position { get; set; }
    public float[]? LookAt { get; set; }
}
