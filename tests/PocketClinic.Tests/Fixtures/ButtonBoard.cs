/*
 * Builds a small button screen in its own World for tests of input and clicks. The constructor
 * creates the canvas, its Recorder and the buttons, then loads the world; a test drives Runner and
 * reads Receiver.Calls to see which handler ran and with what index.
 */
using System.Numerics;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;

namespace PocketClinic.Tests.Fixtures;

/// <summary>A canvas with four option slots in a row, a Next button and a Retry button, all reporting to one recorder.</summary>
public sealed class ButtonBoard
{
    public readonly World World = new();
    public readonly FixedStepRunner Runner;
    public readonly Recorder Receiver;
    public readonly GameObject Canvas;
    public readonly GameObject[] Slots = new GameObject[4];
    public readonly GameObject Next;
    public readonly GameObject Retry;

    public ButtonBoard()
    {
        Runner = new FixedStepRunner(World);
        Canvas = World.CreateObject("Canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<RectTransform>();
        Receiver = Canvas.AddComponent<Recorder>();
        // The centres fall at x = -405, -135, 135 and 405. With buttons 240 wide, that leaves gaps
        // of 30 between neighbours.
        for (var i = 0; i < Slots.Length; i++)
            Slots[i] = Button($"Option{i}", new Vector2(-405 + 270 * i, -600), "FButtonsOptions", i);
        Next = Button("Next", new Vector2(0, -300), "FButtonsGamePlay", 0);
        Retry = Button("Retry", new Vector2(0, 0), "FButtonsLevelFail", 0);
        World.Load();
    }

    private GameObject Button(string name, Vector2 position, string handler, int index)
    {
        var go = World.CreateObject(name, Canvas.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(240, 240);
        go.AddComponent<UIImage>();
        var button = go.AddComponent<UIButton>();
        // The canvas carries the Recorder, so the handler must be spelled exactly like one of the
        // Recorder's methods for a press to be recorded.
        button.Receiver = Canvas;
        button.Handler = handler;
        button.Index = index;
        return go;
    }

    /// <summary>A full-screen panel over everything, created last so it lies on top.</summary>
    public GameObject Cover()
    {
        var go = World.CreateObject("Cover", Canvas.Transform);
        go.AddComponent<RectTransform>().Stretch();
        var button = go.AddComponent<UIButton>();
        button.Receiver = Canvas;
        // Recorder declares no method of this name, so a press the cover takes adds nothing to
        // Calls.
        button.Handler = "Nothing";
        return go;
    }
}
