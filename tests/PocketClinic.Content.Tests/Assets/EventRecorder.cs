using PocketClinic.Engine.Scene;

namespace PocketClinic.Content.Tests.Assets;

/// <summary>Sits on an animated object in place of its controller and notes every event the clips raise, with the game time.</summary>
internal sealed class EventRecorder : Behaviour
{
    public List<(string Operation, double Time, int Index)> Seen { get; } = new();

    public void AnimationPoint(int index) => Seen.Add((nameof(AnimationPoint), World.Clock.Time, index));
    public void StethoscopeStartCallBack() => Note(nameof(StethoscopeStartCallBack));
    public void CloseStethoscope() => Note(nameof(CloseStethoscope));
    public void AnimationFinished() => Note(nameof(AnimationFinished));
    public void ShowFailView() => Note(nameof(ShowFailView));
    public void FillProgressBar() => Note(nameof(FillProgressBar));
    public void FinishCallBack() => Note(nameof(FinishCallBack));

    private void Note(string operation) => Seen.Add((operation, World.Clock.Time, -1));
}
