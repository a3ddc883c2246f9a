using System.Globalization;
using System.Numerics;
using Outbreak.Desktop.Audio;
using Outbreak.Desktop.Input;
using Outbreak.Desktop.Rendering;
using Outbreak.Desktop.UI;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;
using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// The window and the frame loop: poll input, update the world, render it, run the GUI pass and
/// present. Closing the window, SIGTERM or SIGINT end the loop the same way.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Outbreak";

    /// <summary>The frame cap when the display does not say its refresh rate (a virtual display).</summary>
    public const int FallbackFrameRate = 60;

    private const int MinWidth = 320;
    private const int MinHeight = 180;

    private readonly HostOptions options;
    private readonly World world;
    private readonly TextWriter errors;
    private readonly FocusPause pause;
    private readonly CursorControl cursor = new();
    private readonly PausedPacing pacing = new();
    private readonly PausedPicture pausedPicture = new();
    private readonly PauseInput pauseInput = new();
    private readonly Func<bool> playerStirred = PlayerStirred;
    private readonly FrameTimes frameTimes = new();
    private readonly RaylibInputBackend inputBackend;
    private readonly RaylibAudioBackend audio = new();
    private readonly ScriptedSession session;
    private readonly QuitSignals quit;
    private readonly FrameStageGuard stages;
    private SceneRenderer? renderer;
    private string? rendererName;
    private FontSet? fonts;
    private Overlays? overlays;
    private RaylibUiRenderer? ui;
    private bool windowOpen;
    private bool sceneLoaded;
    private bool screenshotFailed;

    private readonly SoundArrival? sounds;
    private readonly CodeWarmup? warmup;
    private long framesDrawn;

    internal DesktopHost(HostOptions options, World world, ScriptedSession session, QuitSignals quit, TextWriter errors, SoundArrival? sounds = null, CodeWarmup? warmup = null)
    {
        this.warmup = warmup;
        this.quit = quit;
        this.sounds = sounds;
        this.options = options;
        this.world = world;
        stages = new FrameStageGuard(world.Log);
        this.session = session;
        this.errors = errors;

        // A scripted run must not stop because the test's window manager moved the focus.
        pause = new FocusPause(options.PauseOnFocusLoss && options.InputScript is null);
        inputBackend = new RaylibInputBackend(options.Touch);
        world.Input.MouseActsAsFinger = options.Touch;
        world.SceneLoaded += _ => sceneLoaded = true;
    }

    public SceneRenderer? Renderer => renderer;

    /// <summary>Opens the window and runs until it closes; returns the process exit code.</summary>
    public int Run()
    {
        // A terminate that came while the game was starting ends it before a window is shown.
        if (quit.Requested)
        {
            world.Log.Info("Outbreak closing before the window opened");
            return 0;
        }

        // Finding the font files asks fontconfig, a process of its own: let it answer while the window opens.
        var fontsFound = Task.Run(() => new FontSet());
        if (!OpenWindow())
        {
            errors.WriteLine("Outbreak: could not open a window on this display.");
            return 2;
        }

        renderer = new SceneRenderer(options.Shadows);
        if (!renderer.IsValid)
        {
            errors.WriteLine("Outbreak: the graphics driver could not build the game's shaders.");
            return 1;
        }

        fonts = fontsFound.GetAwaiter().GetResult();
        fonts.EnsureFor(Raylib.GetRenderHeight());
        var text = new TextDrawer(fonts);
        overlays = new Overlays(text);
        ui = new RaylibUiRenderer(text, renderer.Targets);
        audio.Initialize(world.Log);
        var frames = 0L;
        while (!Raylib.WindowShouldClose() && !quit.Requested)
        {
            frames++;
            var last = options.Frames is { } limit && frames >= limit;
            RunFrame(last);

            frameTimes.Mark();
            framesDrawn++;
            if (framesDrawn == 1)
            {
                // The start is done: the streets' fight is warmed from here on, while the player finds the way to it.
                warmup?.FirstFrameDrawn();
            }

            if (last || session.QuitRequested)
            {
                break;
            }
        }

        world.Log.Info($"Outbreak closing after {frameTimes.Summary()}");
        var stats = renderer.Stats;
        world.Log.Info($"Last frame: {stats.DrawCalls} draws, {stats.SkinnedDraws} characters drawn whole, {stats.ShadowCasters} shadow casters, {stats.BlobShadows} blob shadows, {stats.Triangles} triangles");

        // A picture that could not be saved was reported when it happened; the run still ends
        // as asked, and only the exit code says it did not do everything.
        return screenshotFailed || session.ScreenshotRefused ? 1 : 0;
    }

    public void Dispose()
    {
        audio.Shutdown();
        pausedPicture.Dispose();
        renderer?.Dispose();
        fonts?.Dispose();
        if (windowOpen)
        {
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }

    private bool OpenWindow()
    {
        NativeHeap.KeepFreedMemory();

        // Raylib reports every step of opening a window; only its warnings matter to a player.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        // Multisampling must be chosen before the window exists, and it is only worth it on a
        // graphics card: open plainly, ask who draws, and reopen with it on a card.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        var rendererName = GraphicsProbe.RendererName();
        this.rendererName = rendererName;
        var msaa = options.Msaa && !GraphicsProbe.IsSoftware(rendererName);
        if (msaa)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
            if (!Raylib.IsWindowReady())
            {
                return false;
            }
        }

        var scale = RenderScales.For(rendererName, world.Services.Settings.Current.RenderScale);
        world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Graphics: {rendererName ?? "unknown renderer"}, {(msaa ? "4x multisampling" : "no multisampling")}, world drawn at {scale * 100f:0}% of the window"));
        windowOpen = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Escape belongs to the game (it opens the pause panel), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (!options.VSync)
        {
            Raylib.SetTargetFPS(0);
        }
        else if (Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) == 0)
        {
            // A virtual display ignores vsync; without a cap the loop would spin at hundreds of frames.
            Raylib.SetTargetFPS(FallbackFrameRate);
        }

        if (options.Fullscreen == true)
        {
            WindowModes.Toggle();
        }

        return true;
    }

    private void RunFrame(bool last)
    {
        // A paused game draws at a low rate: the rest of the last paused frame is slept away
        // first, waking early when the player clicks or presses a key.
        if (pause.IsPaused)
        {
            pacing.WaitOut(playerStirred);
        }

        pacing.FrameStarted();
        if (WindowModes.HandleToggleKeys())
        {
            var settings = world.Services.Settings;
            settings.Apply(settings.Current with { Fullscreen = WindowModes.IsFullscreen });
        }

        var focused = Raylib.IsWindowFocused();
        var input = world.Input;
        input.BeginFrame();

        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        // The devices, or the input script, fill the snapshot.
        var frameTime = options.FixedDeltaTime ?? Raylib.GetFrameTime();
        session.FeedInput(input, inputBackend, frameTime);
        if (!session.IsScripted)
        {
            cursor.FilterDelta(input, Raylib.IsWindowResized());
        }

        // A script's clicks count like the mouse's, so a scripted run can pause and resume too.
        var clicked = Raylib.IsMouseButtonPressed(MouseButton.Left) || (session.IsScripted && input.GetMouseButtonDown(0));
        pause.Update(focused || session.IsScripted, clicked, world.Time, pauseInput.Pressed(world, pause.IsPaused));
        pause.FilterInput(input, Raylib.IsMouseButtonDown(MouseButton.Left));

        // The recording holds what the game is given, after every filter above, so a replay
        // (which runs no filters) rebuilds the same frames.
        input.DropImplausibleInput();
        session.Record(input);
        inputBackend.ApplyRumble(input);

        // The sounds are made while the first frames draw; they come in between two frames.
        sounds?.TryBringIn(world.Log, audio, framesDrawn);
        world.Update(frameTime);
        stages.Run("sound", (audio, world), static s => s.audio.Update(s.world));
        if (sceneLoaded)
        {
            sceneLoaded = false;
            stages.Run("scene upload", (renderer!, world), static s => s.Item1.OnSceneLoaded(s.world));
        }

        var captured = world.Rendering.Cursor.Captured && focused && !pause.IsPaused;
        cursor.Apply(captured);

        // A captured cursor is the look input, not a pointer on the menus.
        // Walking keys must not walk the menu selection either while the player is in play.
        if (EventSystem.Current(world) is { } events)
        {
            events.ReadMouse = !captured;
            events.SendNavigationEvents = !captured;
        }

        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        renderer!.RenderScale = RenderScales.For(rendererName, world.Services.Settings.Current.RenderScale);
        Raylib.BeginDrawing();
        fonts!.EnsureFor(height);

        // While paused the world stands still: its picture is drawn once and shown again.
        var reused = pause.IsPaused && pausedPicture.TryDraw(width, height);
        if (!reused)
        {
            stages.Run("scene drawing", (renderer!, world, width, height), static s => s.Item1.Render(s.world, s.width, s.height));
            stages.Run("canvas drawing", (ui!, world), static s => s.Item1.Draw(s.world));
        }

        // The immediate-mode GUI pass draws over the scene and the canvases.
        world.FinishFrame();
        if (pause.IsPaused)
        {
            if (!reused)
            {
                pausedPicture.Capture();
            }

            overlays!.DrawPaused(width, height);
        }
        else
        {
            pausedPicture.Forget();
        }

        if (options.ShowFrameRate)
        {
            overlays!.DrawFrameRate(Raylib.GetFPS(), width);
        }

        world.Services.Settings.Flush();
        foreach (var shot in session.Screenshots)
        {
            SaveScreenshot(shot);
        }

        if (last && options.Screenshot is { } path)
        {
            SaveScreenshot(path);
        }

        Raylib.EndDrawing();
    }

    // Looks at the window's events between the sleeps of a paused frame.
    private static bool PlayerStirred()
    {
        Raylib.PollInputEvents();
        return Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetKeyPressed() != 0 || Raylib.IsWindowResized() || Raylib.WindowShouldClose();
    }

    private void SaveScreenshot(string path)
    {
        if (!Screenshot.TrySave(path, out var problem))
        {
            errors.WriteLine($"Outbreak: could not save the screenshot to {path}: {problem}");
            screenshotFailed = true;
        }
    }
}
