using System.Runtime.InteropServices;
using Raylib_cs;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Raylib;
using Zorvia.Engine.Scenes;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Desktop.Tests.Support;

/// <summary>
/// A real window in this process, on the window tests' display, with a headless host whose world the scene
/// renderer draws into it; the frames are read back from the screen. Open, use and dispose it on one thread:
/// the GL context belongs to the thread that opened it.
/// </summary>
internal sealed partial class SceneWindow : IDisposable
{
    private readonly RaylibSceneRenderer renderer = new();

    private readonly bool live;

    private SceneWindow(HeadlessHost host, bool live)
    {
        Host = host;
        this.live = live;
        host.World.Renderer = renderer;
        if (live)
        {
            Zorvia.Engine.Ui.UiSystem.For(host.World).FontMetrics = renderer.FontMetrics;
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>The renderer that draws the world into the window.</summary>
    public RaylibSceneRenderer Renderer => renderer;

    public static SceneWindow Open(DisplayFixture display, int width = 540, int height = 960) =>
        Open(display, width, height, scenes: null, live: false, "Zorvia look test");

    /// <summary>
    /// A window as the app's own: resizable, Escape left to the game, and the world reading the window's real
    /// keyboard and mouse; titled <paramref name="title"/> so that xdotool can find it. Run it with <see cref="Frames"/>.
    /// </summary>
    public static SceneWindow OpenLive(DisplayFixture display, SceneTable scenes, string title, int width = 540, int height = 960) =>
        Open(display, width, height, scenes, live: true, title);

    private static SceneWindow Open(DisplayFixture display, int width, int height, SceneTable? scenes, bool live, string title)
    {
        ArgumentNullException.ThrowIfNull(display);

        // GLFW reads DISPLAY from the native environment, which Environment.SetEnvironmentVariable leaves alone
        // (and the apps the other tests start get their DISPLAY from those tests, not from this process).
        string wanted = display.Require();
        if (Marshal.PtrToStringUTF8(GetEnv("DISPLAY")) != wanted)
        {
            Assert.Equal(0, SetEnv("DISPLAY", wanted, 1));
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(width, height, title);
        Assert.True(RL.IsWindowReady(), $"No window could be opened on display {wanted}.");
        KeepGraphicsLibrariesLoaded();
        if (live)
        {
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetWindowState(ConfigFlags.ResizableWindow);
        }

        string root = Path.Combine(Path.GetTempPath(), "zorvia-look-" + Guid.NewGuid().ToString("N"));
        return new SceneWindow(new HeadlessHost(root, scenes, width: width, height: height, wrapInput: live ? _ => new RaylibInput() : null), live);
    }

    /// <summary>Runs <paramref name="count"/> frames as the app's window does: the world's screen follows the window's size first.</summary>
    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            int width = RL.GetScreenWidth();
            int height = RL.GetScreenHeight();
            if (width > 0 && height > 0)
            {
                Host.Resize(width, height);
            }

            RL.BeginDrawing();
            Host.Frame();
            RL.EndDrawing();
        }
    }

    /// <summary>The last frame drawn, read back from the screen.</summary>
    public static Picture Read() => ReadBack();

    /// <summary>Draws <paramref name="frames"/> frames (the first uploads meshes and shaders) and reads the last one back.</summary>
    public Picture Shoot(int frames = 3)
    {
        for (int i = 0; i < frames; i++)
        {
            RL.BeginDrawing();
            Host.Frame();
            RL.EndDrawing();
        }

        return ReadBack();
    }

    /// <summary>Draws one frame with raylib directly, outside the world, and reads it back: a reference to hold the renderer's frames against.</summary>
    public Picture ShootDirect(Action draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        RL.BeginDrawing();
        draw();
        RL.EndDrawing();
        return ReadBack();
    }

    private static unsafe Picture ReadBack()
    {
        Image image = RL.LoadImageFromScreen();
        Color* colors = RL.LoadImageColors(image);
        try
        {
            byte[] rgb = new byte[image.Width * image.Height * 3];
            for (int i = 0; i < image.Width * image.Height; i++)
            {
                (rgb[i * 3], rgb[(i * 3) + 1], rgb[(i * 3) + 2]) = (colors[i].R, colors[i].G, colors[i].B);
            }

            return new Picture(image.Width, image.Height, rgb);
        }
        finally
        {
            RL.UnloadImageColors(colors);
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        string root = World.DataRoot;
        renderer.Dispose();
        Host.Dispose();

        // raylib keeps window flags from one window to the next; the look tests' windows are not resizable.
        if (live)
        {
            RL.ClearWindowState(ConfigFlags.ResizableWindow);
        }

        RL.CloseWindow();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the temp folder's own cleaning.
        }
    }

    // Closing the window lets GLFW unload the GL libraries and the driver, which leave thread-exit hooks behind on the
    // threads that drew: when such a thread of the pool later ends, it jumps into the unloaded code and the whole test
    // host dies. Every graphics library the first window brought in is loaded once more here and never let go, so
    // closing a window can no longer unload it.
    private static void KeepGraphicsLibrariesLoaded()
    {
        lock (Pinned)
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/', StringComparison.Ordinal);
                if (slash < 0)
                {
                    continue;
                }

                string path = line[slash..];
                string name = Path.GetFileName(path);
                bool graphics = name.Contains("GL", StringComparison.Ordinal) || name.Contains("mesa", StringComparison.OrdinalIgnoreCase)
                    || name.Contains("dri", StringComparison.Ordinal) || name.Contains("gallium", StringComparison.Ordinal)
                    || name.Contains("LLVM", StringComparison.Ordinal) || name.Contains("glapi", StringComparison.Ordinal);
                if (graphics && name.Contains(".so", StringComparison.Ordinal) && Pinned.Add(path))
                {
                    NativeLibrary.TryLoad(path, out _);
                }
            }
        }
    }

    private static readonly HashSet<string> Pinned = [];

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
