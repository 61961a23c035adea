using PocketClinic.BareRaylib.Measuring;

namespace PocketClinic.BareRaylib.Game;

/// <summary>A game frame's cost taken apart: the whole frame, the simulation step, the scene's draw calls, the
/// canvas's draw calls, and the end of the frame (flushing the batch, rasterising, swapping).</summary>
internal sealed class FramePartTimes(int capacity)
{
    private readonly FrameTimes _frame = new(capacity);
    private readonly FrameTimes _step = new(capacity);
    private readonly FrameTimes _scene = new(capacity);
    private readonly FrameTimes _canvas = new(capacity);
    private readonly FrameTimes _swap = new(capacity);

    public void Add(long start, long stepped, long sceneDrawn, long canvasDrawn, long swapped)
    {
        _frame.Add(start, swapped);
        _step.Add(start, stepped);
        _scene.Add(stepped, sceneDrawn);
        _canvas.Add(sceneDrawn, canvasDrawn);
        _swap.Add(canvasDrawn, swapped);
    }

    public void Write(TextWriter output)
    {
        output.WriteLine(_frame.Describe("frame"));
        output.WriteLine(_step.Describe("step"));
        output.WriteLine(_scene.Describe("scene"));
        output.WriteLine(_canvas.Describe("canvas"));
        output.WriteLine(_swap.Describe("swap"));
    }
}
