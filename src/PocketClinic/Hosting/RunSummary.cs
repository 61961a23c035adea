using System.Globalization;
using System.Text;
using PocketClinic.Game.Flow;

namespace PocketClinic.Hosting;

/// <summary>
/// The plain-text report of a run, one line per level result and a total, in a form scripts can read:
/// <c>level 0 complete tools=Stethoscope,Syringe game_s=38.52</c> and
/// <c>total results=2 complete=1 fail=1 game_s=61.07 frames=3664</c>.
/// Tools are those started since the previous result, in the order they started.
/// </summary>
internal sealed class RunSummary
{
    private readonly List<DoctorTool> _toolsThisLevel = new();

    public int Results => Completed + Failed;
    public int Completed { get; private set; }
    public int Failed { get; private set; }

    public void ToolStarted(DoctorTool tool) => _toolsThisLevel.Add(tool);

    /// <summary>Counts the result and gives its line.</summary>
    public string LevelEnded(int levelIndex, bool complete, double gameSeconds)
    {
        if (complete) Completed++;
        else Failed++;
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"level {levelIndex} {(complete ? "complete" : "fail")} tools=");
        for (var i = 0; i < _toolsThisLevel.Count; i++)
        {
            if (i > 0) line.Append(',');
            line.Append(_toolsThisLevel[i].ToString());
        }
        line.Append(CultureInfo.InvariantCulture, $" game_s={gameSeconds:F2}");
        _toolsThisLevel.Clear();
        return line.ToString();
    }

    public string Total(double gameSeconds, long frames) =>
        string.Create(CultureInfo.InvariantCulture,
            $"total results={Results} complete={Completed} fail={Failed} game_s={gameSeconds:F2} frames={frames}");
}
