using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;
using PocketClinic.Hosting;

namespace PocketClinic.Tests.Fixtures;

/// <summary>Stands in for the game in a headless run: reports tools and level results at set game times, and
/// records the focus changes it is given.</summary>
public sealed class ScriptedLevels : Behaviour
{
    public readonly List<(double At, DoctorTool? Tool, int Level, bool Complete)> Script = new();
    public readonly List<bool> Focus = new();
    internal GameSession Session = null!;
    private int _next;

    protected override void Update()
    {
        while (_next < Script.Count && World.Clock.Time >= Script[_next].At - 1e-9)
        {
            var (_, tool, level, complete) = Script[_next++];
            if (tool is { } t) Session.ReportToolStarted(t);
            else Session.ReportLevelEnded(level, complete);
        }
    }

    protected override void OnApplicationFocus(bool focus) => Focus.Add(focus);

    internal static ScriptedLevels Build(GameSession session)
    {
        var levels = session.World.CreateObject("Levels").AddComponent<ScriptedLevels>();
        levels.Session = session;
        return levels;
    }
}
