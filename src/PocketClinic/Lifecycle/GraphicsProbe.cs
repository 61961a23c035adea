using System.Runtime.InteropServices;

namespace PocketClinic.Lifecycle;

/// <summary>
/// Whether the display offers the OpenGL the game draws with. raylib asks GLFW for an OpenGL 3.3 core context and,
/// when the display offers less (an old or virtual GPU, a driver capped lower), crashes inside its window call
/// without a word. So a 3.3 core context is made first, on the display probe's connection, and thrown away; when
/// that fails, lower versions are tried to name what the display does offer.
/// </summary>
internal static unsafe partial class GraphicsProbe
{
    public const int NeededMajor = 3;
    public const int NeededMinor = 3;

    // Versions below the one needed, newest first: the first the display gives a context for is the one it offers.
    private static readonly (int Major, int Minor)[] Lower = [(3, 2), (3, 1), (3, 0), (2, 1), (2, 0), (1, 5), (1, 4), (1, 3), (1, 2), (1, 1), (1, 0)];

    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    // Errors the server sent back while a context was asked for; the probe runs on one thread, before any window.
    private static int _errors;

    /// <summary>Null when the display offers OpenGL 3.3; otherwise the sentence that names what it offers and what
    /// the game needs. <paramref name="display"/> is an open X connection (Linux only).</summary>
    public static string? Problem(nint display)
    {
        var offered = Offered(display);
        if (offered is { } version && (version.Major, version.Minor).CompareTo((NeededMajor, NeededMinor)) >= 0) return null;
        var found = offered is { } v ? $"OpenGL {v.Major}.{v.Minor}" : "no OpenGL context of any version";
        return $"the display offers {found}, and the game needs OpenGL {NeededMajor}.{NeededMinor} or newer; " +
            "a newer graphics driver may offer it, or use --headless";
    }

    /// <summary>The newest OpenGL version the display makes a context of, checked up to the one needed; null when
    /// it makes none.</summary>
    private static (int Major, int Minor)? Offered(nint display)
    {
        var screen = XDefaultScreen(display);
        int[] wanted = [GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0];
        int count;
        nint* configs;
        fixed (int* attributes = wanted)
            configs = GlxChooseFbConfig(display, screen, attributes, &count);
        if (configs == null || count == 0) return null;
        try
        {
            var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)GlxGetProcAddress("glXCreateContextAttribsARB\0"u8);
            // Without the extension that asks for a version, a context is at most OpenGL 2.1, and GLFW cannot make
            // the context raylib asks for either.
            if (create == null) return null;
            // The default handler would end the process on the error a refused version sends back.
            var previous = XSetErrorHandler(&OnError);
            try
            {
                if (Creates(display, configs[0], create, NeededMajor, NeededMinor, core: true)) return (NeededMajor, NeededMinor);
                foreach (var (major, minor) in Lower)
                    if (Creates(display, configs[0], create, major, minor, core: (major, minor).CompareTo((3, 2)) >= 0)) return (major, minor);
                return null;
            }
            finally
            {
                _ = XSetErrorHandler((delegate* unmanaged<nint, nint, int>)previous);
            }
        }
        finally
        {
            _ = XFree(configs);
        }
    }

    private static bool Creates(nint display, nint config, delegate* unmanaged<nint, nint, nint, int, int*, nint> create, int major, int minor, bool core)
    {
        int[] attributes = core
            ? [GlxContextMajorVersion, major, GlxContextMinorVersion, minor, GlxContextProfileMask, GlxContextCoreProfileBit, 0]
            : [GlxContextMajorVersion, major, GlxContextMinorVersion, minor, 0];
        _errors = 0;
        nint context;
        fixed (int* list = attributes)
            context = create(display, config, 0, 1, list);
        // A refusal may come back as an X error rather than a null context: wait for the server's answer.
        _ = XSync(display, 0);
        if (context != 0) GlxDestroyContext(display, context);
        _ = XSync(display, 0);
        return context != 0 && _errors == 0;
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint errorEvent)
    {
        _errors++;
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport("libGL.so.1", EntryPoint = "glXChooseFBConfig")]
    private static partial nint* GlxChooseFbConfig(nint display, int screen, int* attributes, int* count);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static partial nint GlxGetProcAddress(ReadOnlySpan<byte> name);

    [LibraryImport("libGL.so.1", EntryPoint = "glXDestroyContext")]
    private static partial void GlxDestroyContext(nint display, nint context);
}
