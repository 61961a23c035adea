using PocketClinic.Engine.Scene;

namespace PocketClinic.Tests.Fixtures;

/// <summary>Records the calls a scene object receives: native answers, focus changes and button handlers.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Calls { get; } = new();

    public void AlertCallback(string answer) => Calls.Add($"AlertCallback {answer}");
    public void FButtonsOptions(int index) => Calls.Add($"FButtonsOptions {index}");
    public void FButtonsGamePlay(int index) => Calls.Add($"FButtonsGamePlay {index}");
    public void FButtonsLevelFail(int index) => Calls.Add($"FButtonsLevelFail {index}");
    protected override void OnApplicationFocus(bool focus) => Calls.Add($"focus {focus}");
}
