using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace PocketClinic.Lifecycle;

/// <summary>
/// The notice for a display whose OpenGL is too old for raylib, which then cannot open any window, the notice's
/// included: the same words in a plain X window, drawn by the X server in its own fixed font, with no OpenGL. It
/// closes on a click, a key, its close button, or by itself after a while. Linux with X11 only: elsewhere the line on
/// stderr is all there is.
/// </summary>
internal static unsafe partial class XlibNoticeWindow
{
    private const int Width = 560;
    private const int Height = 240;
    private const int Margin = 20;
    private static readonly TimeSpan ShownFor = TimeSpan.FromSeconds(30);

    private const int KeyPressMask = 1 << 0;
    private const int ButtonPressMask = 1 << 2;
    private const int ExposureMask = 1 << 15;
    private const int KeyPress = 2;
    private const int ButtonPress = 4;
    private const int Expose = 12;
    private const int ClientMessage = 33;

    // The fixed font every X server has (Xvfb builds it in), in the larger size where the server has that.
    private static readonly string[] Fonts = ["-misc-fixed-medium-r-normal--18-*-*-*-*-*-iso8859-1", "9x15", "fixed"];

    /// <summary>Shows the notice on <paramref name="display"/>, an open connection, until it is dismissed. False
    /// when the server gave no window or font for it.</summary>
    public static bool Show(nint display, string title, string heading, string message)
    {
        var screen = XDefaultScreen(display);
        var font = LoadFont(display);
        if (font == 0) return false;
        var window = XCreateSimpleWindow(display, XRootWindow(display, screen), 0, 0, Width, Height, 0,
            XBlackPixel(display, screen), XWhitePixel(display, screen));
        var gc = XCreateGC(display, window, 0, 0);
        try
        {
            fixed (byte* name = Latin1(title))
                _ = XStoreName(display, window, name);
            var deleteWindow = XInternAtom(display, "WM_DELETE_WINDOW\0"u8, 0);
            _ = XSetWMProtocols(display, window, &deleteWindow, 1);
            _ = XSelectInput(display, window, ExposureMask | KeyPressMask | ButtonPressMask);
            _ = XSetFont(display, gc, FontId(font));
            _ = XMapWindow(display, window);
            _ = XFlush(display);
            var lines = Layout(font, heading, NoticeWindow.AsSentence(message));
            var clock = Stopwatch.StartNew();
            var xEvent = stackalloc nint[24];
            while (clock.Elapsed < ShownFor)
            {
                if (XPending(display) == 0)
                {
                    Thread.Sleep(30);
                    continue;
                }
                _ = XNextEvent(display, xEvent);
                var type = *(int*)xEvent;
                if (type is KeyPress or ButtonPress or ClientMessage) break;
                if (type == Expose) Draw(display, window, gc, font, lines);
            }
            return true;
        }
        finally
        {
            _ = XFreeGC(display, gc);
            _ = XDestroyWindow(display, window);
            _ = XFreeFont(display, font);
            _ = XFlush(display);
        }
    }

    private static nint LoadFont(nint display)
    {
        foreach (var name in Fonts)
        {
            fixed (byte* text = Latin1(name + "\0"))
            {
                var font = XLoadQueryFont(display, text);
                if (font != 0) return font;
            }
        }
        return 0;
    }

    /// <summary>The heading, a blank line, the message wrapped to the window, and how to close it.</summary>
    private static List<byte[]> Layout(nint font, string heading, string message)
    {
        List<byte[]> lines = [Latin1(heading), []];
        var line = new StringBuilder();
        foreach (var word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && TextWidth(font, Latin1(tried)) > Width - (2 * Margin))
            {
                lines.Add(Latin1(line.ToString()));
                line.Clear().Append(word);
            }
            else
            {
                line.Clear().Append(tried);
            }
        }
        if (line.Length > 0) lines.Add(Latin1(line.ToString()));
        lines.Add([]);
        lines.Add(Latin1("Click or press a key to close"));
        return lines;
    }

    private static void Draw(nint display, nint window, nint gc, nint font, List<byte[]> lines)
    {
        var (ascent, descent) = Extent(font);
        var lineHeight = ascent + descent + 4;
        var y = Math.Max(Margin, (Height - (lines.Count * lineHeight)) / 2) + ascent;
        foreach (var line in lines)
        {
            var x = Math.Max(Margin, (Width - TextWidth(font, line)) / 2);
            fixed (byte* text = line)
                _ = XDrawString(display, window, gc, x, y, text, line.Length);
            y += lineHeight;
        }
        _ = XFlush(display);
    }

    private static int TextWidth(nint font, byte[] text)
    {
        fixed (byte* start = text)
            return XTextWidth(font, start, text.Length);
    }

    // XFontStruct on a 64-bit system: ext_data, fid, seven unsigned ints, n_properties, properties, min_bounds and
    // max_bounds (six shorts each), per_char, then ascent and descent. On 32-bit systems a line of 18 pixels serves.
    private static nint FontId(nint font) => *(nint*)(font + nint.Size);

    private static (int Ascent, int Descent) Extent(nint font) =>
        nint.Size == 8 ? (*(int*)(font + 88), *(int*)(font + 92)) : (14, 4);

    /// <summary>The core X font draws Latin-1; anything beyond it shows as a question mark.</summary>
    private static byte[] Latin1(string text) => Encoding.Latin1.GetBytes(text.Select(c => c > '\u00ff' ? '?' : c).ToArray());

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XRootWindow(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XBlackPixel(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XWhitePixel(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height, uint border,
        nuint borderPixel, nuint background);

    [LibraryImport("libX11.so.6")]
    private static partial nint XCreateGC(nint display, nint drawable, nuint mask, nint values);

    [LibraryImport("libX11.so.6")]
    private static partial int XStoreName(nint display, nint window, byte* name);

    [LibraryImport("libX11.so.6")]
    private static partial nint XInternAtom(nint display, ReadOnlySpan<byte> name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetWMProtocols(nint display, nint window, nint* protocols, int count);

    [LibraryImport("libX11.so.6")]
    private static partial int XSelectInput(nint display, nint window, nint mask);

    [LibraryImport("libX11.so.6")]
    private static partial nint XLoadQueryFont(nint display, byte* name);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetFont(nint display, nint gc, nint font);

    [LibraryImport("libX11.so.6")]
    private static partial int XTextWidth(nint font, byte* text, int count);

    [LibraryImport("libX11.so.6")]
    private static partial int XDrawString(nint display, nint drawable, nint gc, int x, int y, byte* text, int length);

    [LibraryImport("libX11.so.6")]
    private static partial int XMapWindow(nint display, nint window);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, nint* xEvent);

    [LibraryImport("libX11.so.6")]
    private static partial int XFreeGC(nint display, nint gc);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyWindow(nint display, nint window);

    [LibraryImport("libX11.so.6")]
    private static partial int XFreeFont(nint display, nint font);
}
