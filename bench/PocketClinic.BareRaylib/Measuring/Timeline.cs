using System.Globalization;

namespace PocketClinic.BareRaylib.Measuring;

/// <summary>Milestones of a start-up, each written as <c>at_NAME_ms=</c> milliseconds since the process started,
/// so the gaps between them show what the first frame waits for.</summary>
internal sealed class Timeline(TextWriter output)
{
    public void Mark(string name) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"at_{name}_ms={ProcessStart.MillisecondsSince():F1}"));
}
