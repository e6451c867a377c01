using Gloam.Desktop.Audio;
using Gloam.Desktop.Controls;
using Gloam.Desktop.Rendering;
using Gloam.Engine.Audio;
using Gloam.Engine.Core;
using Gloam.Engine.Render;
using Gloam.Game;
using Raylib_cs;

namespace Gloam.Desktop;

/// <summary>
/// The Raylib window around a game host: each frame it feeds the devices to the engine (or, while
/// an advert covers the game, the pointer to the advert), ticks the host with the real frame time
/// and draws in its draw step: the 3D scene, the screen elements by canvas order, the GUI
/// commands, the advert, and the frame-time display. F12 saves a screenshot into the data folder,
/// F3 shows frame times, F11 toggles full screen. The pointer is captured while the game asks for
/// it (first-person play) and freed on menus, pause and adverts.
/// Everything holding GPU or audio resources is released before the window closes.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private const double FixedFrame = 1.0 / 60.0;

    /// <summary>Frame times above this are cut down (a dragged window, a debugger stop).</summary>
    private const double LongestFrame = 0.25;

    private readonly GameHost host;
    private readonly WindowSettings settings;
    private readonly Action<string> log;
    private readonly AudioOut audio;
    private readonly VoiceMirror voices;
    private readonly LightingShader lighting;
    private readonly MeshCache meshes;
    private readonly TextureCache textures;
    private readonly FontCache fonts;
    private readonly UiPainter ui;
    private readonly AdOverlayPainter adPainter;
    private readonly SceneRenderer scene;
    private readonly RenderTargetScaler scaler;
    private readonly FrameStats stats = new();
    private readonly InputFeeder feeder = new();
    private readonly Action draw;
    private string? pendingShot;
    private bool lastShotSaved;
    private bool drewThisFrame;
    private bool captured;
    private bool skipMotion = true;
    private bool swallowClick;
    private bool disposed;
    private int qualityChanges;

    public GameWindow(GameHost host, WindowSettings settings)
    {
        this.host = host;
        this.settings = settings;
        log = line => host.World.Log.Info(line);
        var quality = RenderRegistry.Current.Quality;
        qualityChanges = quality.ChangeCount;
        Quality = QualityProfile.For(quality.Level);

        // Without a display the windowing library fails and the process would crash on the way out:
        // say so plainly instead.
        if (NoDisplay()) throw new InvalidOperationException("no display found (DISPLAY and WAYLAND_DISPLAY are not set); run with --headless, or under xvfb-run");

        // Anti-aliasing belongs to the window's framebuffer: it is chosen here, once.
        var flags = ConfigFlags.ResizableWindow;
        if (settings.Vsync) flags |= ConfigFlags.VSyncHint;
        if (Quality.Msaa4x) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, settings.Width), Math.Max(1, settings.Height), settings.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause)
        Raylib.SetWindowMinSize(320, 180);
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(settings.Vsync ? (rate > 0 ? rate : 60) : 0);
        if (settings.Fullscreen) Raylib.ToggleBorderlessWindowed();

        audio = new AudioOut(log);
        voices = new VoiceMirror(audio);
        lighting = new LightingShader();
        meshes = new MeshCache { Warn = line => host.World.Log.Warning(line) };
        textures = new TextureCache(line => host.World.Log.Warning(line));
        fonts = new FontCache(FontCache.FindSystemFont("sans-serif"), FontCache.FindSystemFont("sans-serif:bold"));
        log(fonts.IsFallback ? "No font file found; using the built-in font" : $"Font: {fonts.RegularPath}");
        ui = new UiPainter(fonts, textures, lighting.WhiteTexture);
        adPainter = new AdOverlayPainter(fonts);
        scene = new SceneRenderer(lighting, meshes, textures, fonts);
        scaler = new RenderTargetScaler(Quality.ResolutionScale);
        ApplyQuality();
        draw = DrawFrame;
    }

    /// <summary>What the current quality level draws; anti-aliasing stays as the window was opened with.</summary>
    /// <summary>On Linux a window needs an X or Wayland display to talk to.</summary>
    internal static bool NoDisplay() =>
        OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public QualityProfile Quality { get; private set; }

    public SceneRenderer Scene => scene;

    public FrameStats Stats => stats;

    public bool PointerCaptured => captured;

    /// <summary>
    /// Runs frames until the window is closed, the game quits, <paramref name="beforeFrame"/> says
    /// stop, or the frame limit is reached. Returns the frames run.
    /// </summary>
    public long Run(Func<GameHost, bool>? beforeFrame = null)
    {
        long frames = 0;
        var finalShotTaken = false;
        var world = host.World;
        while (!Raylib.WindowShouldClose())
        {
            if (beforeFrame is not null)
            {
                if (!beforeFrame(host)) break;
            }
            else if (world.QuitRequested)
            {
                break;
            }
            if (settings.Frames is { } limit && frames >= limit) break;
            var lastFrame = settings.Frames is { } last && frames == last - 1 && settings.Screenshot is not null;
            if (lastFrame) pendingShot = settings.Screenshot;
            Frame();
            if (lastFrame) finalShotTaken = lastShotSaved;
            frames++;
        }
        if (settings.Screenshot is { } final && !finalShotTaken)
        {
            // The run ended some other way than the frame limit: draw the state once more for the picture.
            pendingShot = final;
            DrawFrame();
        }
        return frames;
    }

    /// <summary>Runs exactly this many frames (no limit, script or quit check), for measuring.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Draws the current state again without running the game, for measuring the drawing alone.</summary>
    public void Redraw() => DrawFrame();

    /// <summary>Frames that clear the window and draw nothing else: what the window itself costs.</summary>
    public static void EmptyFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
        }
    }

    /// <summary>Redraws the current state and saves it as a PNG; the picture is what the last frame showed.</summary>
    public bool TryTakeScreenshot(string path, out string? error)
    {
        pendingShot = path;
        DrawFrame();
        error = lastShotSaved ? null : "the picture could not be written";
        return lastShotSaved;
    }

    /// <summary>One frame: window keys, input or the advert's pointer, the host's tick with drawing.</summary>
    private void Frame()
    {
        var world = host.World;
        HandleWindowKeys();
        FollowQuality();
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        world.SetScreenSize(w, h);
        if (Camera.Main is { } camera) camera.aspect = w / (float)Math.Max(1, h);

        var suspended = host.Suspended;
        SetCapture(!suspended && world.Input.PointerCaptured);
        if (settings.ReadDevices) FeedDevices(world, suspended, new UiScale(w, h));

        var real = Raylib.GetFrameTime();
        stats.Record(real);
        var dt = settings.FixedStep ? FixedFrame : Math.Clamp(real > 0 ? real : FixedFrame, 0, LongestFrame);
        drewThisFrame = false;
        try
        {
            host.Tick(dt, draw);
        }
        catch (Exception e)
        {
            world.Log.Error($"{e.GetType().Name} in the window frame: {e.Message}");
        }
        if (!drewThisFrame) DrawFrame();
        voices.Update(AudioWorld.Current);
    }

    private void ApplyQuality()
    {
        scaler.Scale = Quality.ResolutionScale;
        lighting.LightLimit = Quality.LightLimit;
        scene.ParticleShare = Quality.ParticleShare;
    }

    /// <summary>A new quality level from the game: resolution, lights and particles change now, anti-aliasing at the next start.</summary>
    private void FollowQuality()
    {
        var quality = RenderRegistry.Current.Quality;
        if (quality.ChangeCount == qualityChanges) return;
        qualityChanges = quality.ChangeCount;
        Quality = QualityProfile.For(quality.Level) with { Msaa4x = Quality.Msaa4x };
        ApplyQuality();
    }

    /// <summary>Keyboard and mouse to the game, or while an advert is up, the left click to the advert only.</summary>
    private void FeedDevices(World world, bool suspended, in UiScale scale)
    {
        if (suspended)
        {
            if (InputFeeder.PointerPressed()) host.Ads.PressAt(scale.ToReference(Raylib.GetMousePosition()));
            // The press that closes an advert must not reach the game underneath as a click.
            if (InputFeeder.PointerHeld()) swallowClick = true;
            return;
        }
        feeder.Feed(world.Input, scale, captured, skipMotion);
        skipMotion = false;
        if (!swallowClick) return;
        if (InputFeeder.PointerHeld()) world.Input.SetButton(0, false);
        else swallowClick = false;
    }

    private void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) stats.Visible = !stats.Visible;
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            var folder = settings.DataDirectory ?? host.Options.DataDirectory ?? Environment.CurrentDirectory;
            pendingShot = Screenshot.NextPlayerPath(folder, DateTime.Now);
        }
    }

    private void SetCapture(bool want)
    {
        if (want == captured) return;
        captured = want;
        if (want) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        // The first motion after a switch is the jump to or from the locked position.
        skipMotion = true;
    }

    /// <summary>The draw step: everything from the engine's state, then a pending screenshot, then the swap.</summary>
    private void DrawFrame()
    {
        drewThisFrame = true;
        var world = host.World;
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        try
        {
            ui.BeginFrame(w, h);
            scene.Draw(RenderRegistry.Current, scaler);
            ui.DrawList(world.Ui.BuildDrawList());
            ui.DrawGui(world.Gui.Commands);
            if (host.Ads.Current is { } ad) adPainter.Draw(ad, ui.Scale, w, h);
            stats.Draw(fonts, ui.Scale.Factor);
            if (pendingShot is { } path)
            {
                pendingShot = null;
                lastShotSaved = Screenshot.Save(path);
                if (lastShotSaved) log($"Screenshot saved: {path}");
                else world.Log.Warning($"Screenshot could not be saved: {path}");
            }
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (captured) Raylib.EnableCursor();
        scaler.Dispose();
        scene.Dispose();
        fonts.Dispose();
        textures.Dispose();
        meshes.Dispose();
        lighting.Dispose();
        voices.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
    }
}
