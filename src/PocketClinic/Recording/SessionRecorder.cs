using System.Buffers.Binary;
using PocketClinic.Cli;
using PocketClinic.Engine.Input;
using PocketClinic.Engine.Platform;

namespace PocketClinic.Recording;

/// <summary>
/// Writes down what the host hands the game at every step, so the run can be played again exactly. Runs of empty
/// steps are written as one count. The file is flushed about once a second of play, so a run that crashes still
/// leaves a recording of everything up to the crash.
/// <para>A write that fails (a full disk, a quota) ends the recording, not the game: it is reported once, the game
/// plays on and saves, and <see cref="Failed"/> tells the host to end the run with exit code 1.</para>
/// </summary>
internal sealed class SessionRecorder : IDisposable
{
    private const int FlushEverySteps = 60;

    private readonly FileStream _file;
    private readonly Action<string> _report;
    private byte[] _buffer = new byte[256];
    private int _length;
    private uint _idle;
    private long _steps;
    private int _width;
    private int _height;
    private bool _ended;

    private SessionRecorder(FileStream file, Action<string> report)
    {
        _file = file;
        _report = report;
    }

    public string Path => _file.Name;

    /// <summary>True once a write failed: the recording stops there.</summary>
    public bool Failed { get; private set; }

    /// <summary>Puts a new file in the target's place and writes the header; a failure to make it is a command-line
    /// error. Later write failures go to <paramref name="report"/>, once.</summary>
    public static SessionRecorder Create(OutputFile target, RecordingHeader header, Action<string> report)
    {
        FileStream file;
        try
        {
            file = target.CreateInPlace();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"--record: cannot write '{target.Path}': {e.Message.TrimEnd('.')}");
        }
        var recorder = new SessionRecorder(file, report);
        Span<byte> head = stackalloc byte[RecordingFormat.HeaderLength];
        header.WriteTo(head);
        recorder.Write(head);
        return recorder;
    }

    public void WriteStep(StepInput input)
    {
        if (_ended || Failed) return;
        _steps++;
        var resized = input.WindowWidth != _width || input.WindowHeight != _height;
        if (input.IsIdle && !resized)
        {
            _idle++;
        }
        else
        {
            WriteIdle();
            if (resized)
            {
                _width = input.WindowWidth;
                _height = input.WindowHeight;
                Tag(RecordingFormat.Size);
                Int(_width);
                Int(_height);
            }
            foreach (var focused in input.Focus)
            {
                Tag(RecordingFormat.Focus);
                Tag(focused ? (byte)1 : (byte)0);
            }
            foreach (var e in input.Pointer)
            {
                Tag(e.Kind switch
                {
                    PointerEventKind.Down => RecordingFormat.Down,
                    PointerEventKind.Up => RecordingFormat.Up,
                    _ => RecordingFormat.Move,
                });
                Float(e.Position.X);
                Float(e.Position.Y);
            }
            foreach (var key in input.Keys)
            {
                Tag(RecordingFormat.Key);
                Int(key);
            }
            Tag(RecordingFormat.EndStep);
        }
        if (_steps % FlushEverySteps == 0) Flush();
    }

    /// <summary>Closes the recording with its end mark and step count.</summary>
    public void Complete()
    {
        if (_ended || Failed) return;
        WriteIdle();
        Tag(RecordingFormat.End);
        Ensure(8);
        BinaryPrimitives.WriteInt64LittleEndian(_buffer.AsSpan(_length), _steps);
        _length += 8;
        _ended = true;
        Flush();
    }

    public void Dispose()
    {
        if (!Failed) Flush();
        try
        {
            _file.Dispose();
        }
        catch (IOException)
        {
            // What was buffered could not be written: already reported by the flush.
        }
    }

    private void WriteIdle()
    {
        if (_idle == 0) return;
        Tag(RecordingFormat.Idle);
        Ensure(4);
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(_length), _idle);
        _length += 4;
        _idle = 0;
    }

    private void Flush()
    {
        if (Failed) return;
        try
        {
            if (_length > 0)
            {
                _file.Write(_buffer, 0, _length);
                _length = 0;
            }
            _file.Flush();
        }
        catch (IOException e)
        {
            Failed = true;
            _length = 0;
            _report($"--record: cannot write '{Path}': {e.Message.TrimEnd('.')}. The recording stops here; the game plays on and saves, and the run ends with exit code 1");
        }
    }

    private void Write(ReadOnlySpan<byte> bytes)
    {
        Ensure(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(_length));
        _length += bytes.Length;
    }

    private void Tag(byte tag)
    {
        Ensure(1);
        _buffer[_length++] = tag;
    }

    private void Int(int value)
    {
        Ensure(4);
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }

    private void Float(float value)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }

    private void Ensure(int more)
    {
        if (_length + more > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + more));
    }
}
