using System.Runtime.InteropServices;
using Raylib_cs;

namespace PocketClinic.Audio;

/// <summary>
/// Keeps every playing loop's stream topped up from a thread of its own, never from the frame loop: each stream holds
/// two buffers of <see cref="BufferFrames"/> (93 ms each at 44.1 kHz), and the feeder refills whichever the device has
/// played about every <see cref="PollMilliseconds"/>, so a frame that stalls or a game starved of the processor never
/// lets a loop run dry. The sound device's own thread only copies what is queued and runs none of our code, so a pause
/// of the runtime (a collection, a recompilation) cannot leave it waiting either.
/// <para>The gate is held by the feeder for a copy of a few thousand samples, and by the game for a start, stop or
/// pause: neither waits long on the other.</para>
/// </summary>
internal sealed unsafe class LoopFeeder : IDisposable
{
    public const int BufferFrames = 4096;
    private const int PollMilliseconds = 10;

    private sealed class Feed(AudioStream stream, LoopCursor cursor)
    {
        public readonly AudioStream Stream = stream;
        public readonly LoopCursor Cursor = cursor;
    }

    private readonly Lock _gate = new();
    private readonly List<Feed> _feeds = new();
    private readonly float* _scratch = (float*)NativeMemory.Alloc(BufferFrames, sizeof(float));
    private readonly Thread _thread;
    private volatile bool _stopping;

    public LoopFeeder()
    {
        _thread = new Thread(Run) { Name = "loop feeder", IsBackground = true, Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    /// <summary>Plays <paramref name="stream"/> from <paramref name="cursor"/>, both buffers filled at once, so the
    /// loop sounds from now on.</summary>
    public void Start(AudioStream stream, LoopCursor cursor)
    {
        lock (_gate)
        {
            Forget(stream);
            Raylib.StopAudioStream(stream);
            Fill(stream, cursor);
            Fill(stream, cursor);
            Raylib.PlayAudioStream(stream);
            _feeds.Add(new Feed(stream, cursor));
        }
    }

    public void Stop(AudioStream stream)
    {
        lock (_gate)
        {
            Forget(stream);
            Raylib.StopAudioStream(stream);
        }
    }

    public void Unload(AudioStream stream)
    {
        lock (_gate)
        {
            Forget(stream);
            Raylib.UnloadAudioStream(stream);
        }
    }

    public void Pause(AudioStream stream)
    {
        lock (_gate) Raylib.PauseAudioStream(stream);
    }

    public void Resume(AudioStream stream)
    {
        lock (_gate) Raylib.ResumeAudioStream(stream);
    }

    private void Run()
    {
        while (!_stopping)
        {
            lock (_gate)
            {
                foreach (var feed in _feeds)
                    while (Raylib.IsAudioStreamProcessed(feed.Stream)) Fill(feed.Stream, feed.Cursor);
            }
            Thread.Sleep(PollMilliseconds);
        }
    }

    private void Fill(AudioStream stream, LoopCursor cursor)
    {
        cursor.Read(new Span<float>(_scratch, BufferFrames));
        Raylib.UpdateAudioStream(stream, _scratch, BufferFrames);
    }

    private void Forget(AudioStream stream)
    {
        for (var i = _feeds.Count - 1; i >= 0; i--)
            if (_feeds[i].Stream.Buffer == stream.Buffer) _feeds.RemoveAt(i);
    }

    /// <summary>Stops the thread; before the device closes, as the streams go with it.</summary>
    public void Dispose()
    {
        _stopping = true;
        _thread.Join();
        lock (_gate) _feeds.Clear();
        NativeMemory.Free(_scratch);
    }
}
