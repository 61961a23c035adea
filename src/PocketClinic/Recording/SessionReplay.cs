using System.Buffers.Binary;
using System.Numerics;
using PocketClinic.Cli;
using PocketClinic.Engine.Input;
using PocketClinic.Engine.Platform;

namespace PocketClinic.Recording;

/// <summary>
/// A recorded run, read whole and checked entry by entry before the first step, so a damaged file is refused at
/// start-up rather than halfway through a replay. Each <see cref="ReadStep"/> refills the step input the host
/// hands the game, exactly as it was recorded.
/// </summary>
internal sealed class SessionReplay
{
    /// <summary>Some days of play; anything larger is not a recording.</summary>
    private const long MaxFileBytes = 256L << 20;

    private readonly byte[] _file;
    private int _at;
    private uint _idleLeft;

    private SessionReplay(byte[] file, RecordingHeader header, long steps)
    {
        _file = file;
        Header = header;
        Steps = steps;
        _at = RecordingFormat.HeaderLength;
    }

    public RecordingHeader Header { get; }
    /// <summary>How many steps the recorded run lasted.</summary>
    public long Steps { get; }
    public long StepsTaken { get; private set; }
    public bool Finished => StepsTaken >= Steps;

    /// <summary>Opens a recording to be replayed with the level file <paramref name="options"/> names.</summary>
    public static SessionReplay Open(string path, AppOptions options)
    {
        byte[] file;
        try
        {
            // Reading a FIFO or a device would wait for ever or never end.
            if (FileProbe.NotAPlainFile(path, mayBeMissing: false) is { } what)
                throw new CommandLineException($"--replay: cannot read '{path}': it is {what}");
            if (new FileInfo(path).Length > MaxFileBytes)
                throw new CommandLineException($"--replay: '{path}' is larger than any recording ({MaxFileBytes >> 20} MB at most)");
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"--replay: cannot read '{path}': {e.Message}");
        }
        var header = RecordingHeader.Read(file, RecordingHeader.ContentHashOf(options), path);
        return new SessionReplay(file, header, CountSteps(file, path));
    }

    /// <summary>Fills the next step's input; false once the recorded run is over.</summary>
    public bool ReadStep(StepInput into)
    {
        into.Clear();
        if (Finished) return false;
        StepsTaken++;
        if (_idleLeft > 0)
        {
            _idleLeft--;
            return true;
        }
        while (true)
        {
            var tag = _file[_at++];
            switch (tag)
            {
                case RecordingFormat.EndStep:
                    return true;
                case RecordingFormat.Idle:
                    _idleLeft = BinaryPrimitives.ReadUInt32LittleEndian(_file.AsSpan(_at)) - 1;
                    _at += 4;
                    return true;
                case RecordingFormat.Size:
                    into.WindowWidth = Int(ref _at);
                    into.WindowHeight = Int(ref _at);
                    break;
                case RecordingFormat.Focus:
                    into.AddFocus(_file[_at++] != 0);
                    break;
                case RecordingFormat.Key:
                    into.AddKey(Int(ref _at));
                    break;
                default:
                    var kind = tag switch
                    {
                        RecordingFormat.Down => PointerEventKind.Down,
                        RecordingFormat.Up => PointerEventKind.Up,
                        _ => PointerEventKind.Move,
                    };
                    var x = Float(ref _at);
                    var y = Float(ref _at);
                    into.AddPointer(new PointerEvent(kind, new Vector2(x, y)));
                    break;
            }
        }
    }

    private int Int(ref int at)
    {
        var value = BinaryPrimitives.ReadInt32LittleEndian(_file.AsSpan(at));
        at += 4;
        return value;
    }

    private float Float(ref int at)
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(_file.AsSpan(at));
        at += 4;
        return value;
    }

    /// <summary>Walks every entry once: the step count, and a refusal for anything out of place. A recording cut
    /// short (the recorded game crashed) replays as far as it goes.</summary>
    private static long CountSteps(byte[] file, string path)
    {
        var at = RecordingFormat.HeaderLength;
        long steps = 0;
        var inStep = false;
        while (at < file.Length)
        {
            var tag = file[at++];
            var size = tag switch
            {
                RecordingFormat.EndStep => 0,
                RecordingFormat.Move or RecordingFormat.Down or RecordingFormat.Up or RecordingFormat.Size => 8,
                RecordingFormat.Key or RecordingFormat.Idle => 4,
                RecordingFormat.Focus => 1,
                RecordingFormat.End => 8,
                _ => -1,
            };
            if (size < 0) throw Damaged(path, at - 1);
            // The recorded game died while writing this entry.
            if (at + size > file.Length) break;
            switch (tag)
            {
                case RecordingFormat.EndStep:
                    if (steps == RecordingFormat.MaxSteps) throw Damaged(path, at - 1);
                    steps++;
                    inStep = false;
                    break;
                case RecordingFormat.Idle:
                    var idle = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
                    if (inStep || idle == 0 || steps + idle > RecordingFormat.MaxSteps) throw Damaged(path, at - 1);
                    steps += idle;
                    break;
                case RecordingFormat.End:
                    var total = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(at));
                    if (inStep || total != steps || at + size != file.Length) throw Damaged(path, at - 1);
                    return steps;
                case RecordingFormat.Move or RecordingFormat.Down or RecordingFormat.Up:
                    if (!float.IsFinite(BinaryPrimitives.ReadSingleLittleEndian(file.AsSpan(at))) ||
                        !float.IsFinite(BinaryPrimitives.ReadSingleLittleEndian(file.AsSpan(at + 4))))
                        throw Damaged(path, at - 1);
                    inStep = true;
                    break;
                case RecordingFormat.Size:
                    var width = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
                    var height = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
                    if (width is < 1 or > 1 << 15 || height is < 1 or > 1 << 15) throw Damaged(path, at - 1);
                    inStep = true;
                    break;
                default:
                    inStep = true;
                    break;
            }
            at += size;
        }
        // Only whole steps count; a step whose end mark never reached the file is dropped.
        return steps;
    }

    private static CommandLineException Damaged(string path, int offset) =>
        new($"--replay: '{path}' is damaged at byte {offset}");
}
