using System.Text;

namespace PocketClinic.Lifecycle;

/// <summary>
/// Standard output or error as the game writes them: a stream that was closed (<c>&gt;&amp;-</c>), points at a full
/// disk (<c>&gt; /dev/full</c>) or at a terminal that went away must not stop the game or its save. The first
/// failure is reported once, on <paramref name="report"/> (standard error, if that still works); from then on the
/// writer drops what it is given. A stream that was closed when the process started (<paramref name="closed"/>; it
/// now leads to /dev/null) counts as failing at its first write.
/// </summary>
internal sealed class GuardedWriter(TextWriter inner, string streamName, TextWriter? report, bool closed = false) : TextWriter
{
    private bool _broken;

    public override Encoding Encoding => inner.Encoding;

    public bool Broken => _broken;

    public override void Write(char value) => Guard(() => inner.Write(value));

    public override void Write(string? value) => Guard(() => inner.Write(value));

    public override void Write(char[] buffer, int index, int count) => Guard(() => inner.Write(buffer, index, count));

    public override void WriteLine(string? value) => Guard(() => inner.WriteLine(value));

    public override void WriteLine() => Guard(inner.WriteLine);

    public override void Flush() => Guard(inner.Flush);

    private void Guard(Action write)
    {
        if (_broken) return;
        if (closed)
        {
            _broken = true;
            report?.WriteLine($"PocketClinic: {streamName} cannot be written (it was closed: Bad file descriptor); the game plays on and saves as usual, without those lines");
            return;
        }
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _broken = true;
            report?.WriteLine($"PocketClinic: {streamName} cannot be written ({Reason(e)}); the game plays on and saves as usual, without those lines");
        }
    }

    private static string Reason(Exception e) => (e.InnerException ?? e).Message.TrimEnd('.');
}
