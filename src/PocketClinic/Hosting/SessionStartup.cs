using System.Runtime.ExceptionServices;
using PocketClinic.Cli;
using PocketClinic.Content;
using PocketClinic.Content.Scene;
using PocketClinic.Engine.Audio;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.UI;

namespace PocketClinic.Hosting;

/// <summary>
/// Builds a window session on a thread of its own, so the scene is made while the main thread opens the window, the
/// sound device and the typeface. The level file is read and checked first and the main thread waits for that, so a
/// broken file is still reported before any window opens. Once the scene stands, the pictures of the first frame that
/// do not hang on the level being shown — the pages and the room — are drawn here too, while the window is still
/// opening; the main thread then only uploads them.
/// </summary>
public sealed class SessionStartup
{
    // The scene is built by deep recursion over the level file and the models; give it a main thread's stack.
    internal const int StackBytes = 8 * 1024 * 1024;

    private readonly ManualResetEventSlim _levelFileChecked = new();
    private readonly Thread _thread;
    private readonly AppOptions _options;
    private readonly IAudioOutput _audio;
    private readonly int _width;
    private readonly int _height;
    private GameSession? _session;
    private ExceptionDispatchInfo? _failure;

    private SessionStartup(AppOptions options, IAudioOutput audio, int width, int height)
    {
        _options = options;
        _audio = audio;
        _width = width;
        _height = height;
        _thread = new Thread(Build, StackBytes) { Name = "scene build", IsBackground = true };
    }

    public static SessionStartup Begin(AppOptions options, IAudioOutput audio, int width, int height)
    {
        var startup = new SessionStartup(options, audio, width, height);
        startup._thread.Start();
        return startup;
    }

    /// <summary>Waits until the level file has been read and checked, and returns what stopped the build before
    /// that (a broken file, an unusable data directory), if anything did.</summary>
    public Exception? WaitForLevelFile()
    {
        _levelFileChecked.Wait();
        return _failure?.SourceException;
    }

    /// <summary>Waits for the whole session; what failed on the build thread is thrown here, as it was thrown there.</summary>
    public GameSession Finish()
    {
        _thread.Join();
        _failure?.Throw();
        return _session!;
    }

    /// <summary>A bad data directory, content file or level file: reported in one line, never a crash.</summary>
    public static bool IsUserError(Exception e) => e is ContentException or CommandLineException;

    private void Build()
    {
        try
        {
            _session = GameSession.Create(_options, _audio, _width, _height, levelFileChecked: _levelFileChecked.Set);
            RasteriseFirstPictures(_session);
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            _levelFileChecked.Set();
        }
    }

    /// <summary>The first frame shows the room and every page the scene was authored with (they are hidden one
    /// step later, under the loading page): their pictures are drawn here, side by side on the pool's threads.</summary>
    private static void RasteriseFirstPictures(GameSession session)
    {
        var sprites = new HashSet<Sprite>();
        if (session.Game?.mPages is { } pages)
            foreach (var page in pages) Collect(page.Transform, sprites, shownOnly: true);
        if (session.World.Find(GameScene.RoomName) is { } room) Collect(room.Transform, sprites, shownOnly: false);
        Parallel.ForEach(sprites, static sprite => _ = sprite.Pixels);
    }

    /// <summary>The pictures under <paramref name="node"/>; with <paramref name="shownOnly"/>, only those of objects
    /// active themselves, as the interface is drawn.</summary>
    private static void Collect(Engine.Scene.Transform node, HashSet<Sprite> into, bool shownOnly)
    {
        if (shownOnly && !node.GameObject.ActiveSelf) return;
        foreach (var component in node.GameObject.Components)
        {
            var sprite = component switch
            {
                UIImage image => image.Sprite,
                MeshRenderer mesh => mesh.Material?.Texture,
                _ => null,
            };
            if (sprite != null) into.Add(sprite);
        }
        foreach (var child in node.Children) Collect(child, into, shownOnly);
    }
}
