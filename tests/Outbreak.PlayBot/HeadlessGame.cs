using System.Numerics;
using Outbreak.Game;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Platform.Storage;
using Outbreak.Platform.UI;

namespace Outbreak.PlayBot;

/// <summary>
/// The game without a window, run the way the desktop host runs it: each frame the input snapshot
/// is begun, filled (by the bot or by a script), stripped of what no device could send, recorded,
/// and only then handed to the world; after the update a captured cursor turns the menus' mouse and
/// navigation off, as the window does. The clock moves by one fixed step a frame.
/// </summary>
public sealed class HeadlessGame
{
    /// <summary>The window size the host opens with; the bot's menus and the replays see the same screen.</summary>
    public static readonly Vector2 ScreenSize = new(1280f, 720f);

    private InputRecorder? recorder;

    public HeadlessGame(ulong seed, float step, ProgressStore? store = null)
    {
        Seed = seed;
        Step = step;
        World = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(LogLines), Seed = seed, Store = store });
    }

    public World World { get; }

    public ulong Seed { get; }

    /// <summary>Seconds every frame advances the clock by.</summary>
    public float Step { get; }

    /// <summary>Every line the game has logged, as "info: ...", "warning: ..." or "error: ...".</summary>
    public MemoryLogSink LogLines { get; } = new();

    /// <summary>Frames run so far.</summary>
    public long Frame { get; private set; }

    /// <summary>Seconds since the start, this frame's step included: the reading a script's times are matched against.</summary>
    public double Clock { get; private set; }

    /// <summary>Writes every frame's input from now on, in the input-script format.</summary>
    public void RecordTo(TextWriter output) => recorder = new InputRecorder(output);

    public void FlushRecording() => recorder?.Flush();

    public void Start(string scene) => World.LoadScene(scene);

    /// <summary>Runs one frame whose input <paramref name="feed"/> writes into the fresh snapshot.</summary>
    public void RunFrame(Action<InputState, double> feed)
    {
        var input = World.Input;
        input.BeginFrame();
        input.ScreenSize = ScreenSize;
        Frame++;
        Clock += Step;
        feed(input, Clock);
        input.DropImplausibleInput();
        recorder?.Capture(input, Clock);
        World.Update(Step);

        // With the cursor captured the mouse is the look input and the walking keys are not the menus'.
        var captured = World.Rendering.Cursor.Captured;
        if (EventSystem.Current(World) is { } events)
        {
            events.ReadMouse = !captured;
            events.SendNavigationEvents = !captured;
        }

        World.FinishFrame();
    }
}
