using System.Buffers.Binary;
using PocketClinic.Cli;
using PocketClinic.Engine.Input;
using PocketClinic.Engine.Platform;

namespace PocketClinic.Recording;

/// <summary>
/// Writes down what the host hands the game at every step, so the run can be played again exactly. Runs of empty
/// steps are written as one count. The file is flushed about once a second of play, so a run that crashes still
/// leaves a recording of everything up to the crash.
/// </summary>
internal sealed class SessionRecorder : IDisposable
{
    private const int FlushEverySteps = 60;

    private readonly FileStream _file;
    private byte[] _buffer = new byte[256];
    private int _length;
    private uint _idle;
    private long _steps;
    private int _width;
    private int _height;
    private bool _ended;

    private SessionRecorder(FileStream file) => _file = file;

    public string Path => _file.Name;

    /// <summary>Creates (or replaces) the file and writes the header; an unusable path is a command-line error, and
    /// so is the save file itself, which a recording must never overwrite.</summary>
    public static SessionRecorder Create(string path, RecordingHeader header, string saveFile)
    {
        FileStream file;
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            if (string.Equals(full, System.IO.Path.GetFullPath(saveFile), StringComparison.Ordinal))
                throw new CommandLineException($"--record: '{path}' is the game's save file; name another file");
            // A FIFO would block the game until something reads it; a directory or a device is no recording.
            if (FileProbe.NotAPlainFile(full, mayBeMissing: true) is { } what)
                throw new CommandLineException($"--record: cannot write '{path}': it is {what}");
            file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"--record: cannot write '{path}': {e.Message}");
        }
        var recorder = new SessionRecorder(file);
        Span<byte> head = stackalloc byte[RecordingFormat.HeaderLength];
        header.WriteTo(head);
        recorder.Write(head);
        return recorder;
    }

    public void WriteStep(StepInput input)
    {
        if (_ended) return;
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
        if (_ended) return;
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
        try
        {
            Flush();
        }
        finally
        {
            _file.Dispose();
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
        if (_length > 0)
        {
            _file.Write(_buffer, 0, _length);
            _length = 0;
        }
        _file.Flush();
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
