namespace PocketClinic.BareRaylib.Recording;

/// <summary>One text the game drew: its characters and its line height in window pixels. <see cref="InWorld"/>
/// tells a 3D label from a canvas label.</summary>
internal sealed record DrawnText(bool InWorld, float LineHeight, string Text);
