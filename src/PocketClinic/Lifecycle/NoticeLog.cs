using System.Text;

namespace PocketClinic.Lifecycle;

/// <summary>
/// stderr for a game that has none to show (a Windows window program): the lines still go to
/// <paramref name="inner"/>, and are kept for a notice at the end of the run, so the player reads what a terminal
/// would have shown.
/// </summary>
internal sealed class NoticeLog(TextWriter inner) : TextWriter
{
    /// <summary>A notice is a small window: the first lines say what went wrong, the rest only how much more.</summary>
    public const int ShownLines = 4;
    /// <summary>Longer than any line the game writes; a runaway one is not kept whole.</summary>
    private const int LongestLine = 1000;
    private const string Prefix = "PocketClinic: ";

    private readonly Lock _gate = new();
    private readonly List<string> _lines = [];
    private readonly StringBuilder _line = new();
    private int _more;

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        lock (_gate)
        {
            inner.Write(value);
            Take(value);
        }
    }

    public override void Write(string? value)
    {
        lock (_gate)
        {
            inner.Write(value);
            foreach (var c in value ?? "") Take(c);
        }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        lock (_gate)
        {
            inner.Write(buffer, index, count);
            foreach (var c in buffer.AsSpan(index, count)) Take(c);
        }
    }

    public override void Flush()
    {
        lock (_gate) inner.Flush();
    }

    /// <summary>What the notice says: the first lines (with one not yet ended), without the program's name before
    /// each; null when nothing was written.</summary>
    public string? Message()
    {
        lock (_gate)
        {
            var lines = new List<string>(_lines);
            var more = _more;
            if (Cleaned(_line.ToString()) is { } open)
            {
                if (lines.Count < ShownLines) lines.Add(open);
                else more++;
            }
            if (lines.Count == 0) return null;
            var shown = string.Join('\n', lines);
            return more == 0 ? shown : $"{shown}\n(and {more} more)";
        }
    }

    private void Take(char c)
    {
        if (c != '\n')
        {
            if (_line.Length < LongestLine) _line.Append(c);
            return;
        }
        if (Cleaned(_line.ToString()) is { } line)
        {
            if (_lines.Count < ShownLines) _lines.Add(line);
            else _more++;
        }
        _line.Clear();
    }

    private static string? Cleaned(string line)
    {
        line = line.TrimEnd('\r');
        if (line.StartsWith(Prefix, StringComparison.Ordinal)) line = line[Prefix.Length..];
        return line.Length == 0 ? null : line;
    }
}
