using System.Numerics;
using Outbreak.Game;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Platform.Storage;
using Outbreak.Platform.UI;
using Outbreak.Tests.Storage;

namespace Outbreak.Tests.Frontend;

/// <summary>
/// A game world with its settings in a temporary folder, a windowless display, a canvas and an
/// event system, stepped at 60 Hz. Key and controller helpers press for one frame and let go.
/// </summary>
internal sealed class MenuPanelFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public MenuPanelFixture()
    {
        Settings = SettingsStore.Open(Folder.Path, new Log());
        World = GameBootstrap.CreateWorld(new WorldOptions
        {
            Log = new Log(LogLines),
            Services = new WorldServices { Settings = Settings, Display = Display, DataFolder = Folder.Path },
        });
        World.Input.ScreenSize = new Vector2(1920f, 1080f);
        Canvas = UiFactory.CreateCanvas(World, "Canvas");
        Events = UiFactory.CreateEventSystem(World);
        Events.ReadMouse = false;
    }

    public TempFolder Folder { get; } = new();

    public SettingsStore Settings { get; }

    public HeadlessDisplayModes Display { get; } = new();

    public World World { get; }

    public MemoryLogSink LogLines { get; } = new();

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public SceneObject Root => Canvas.SceneObject;

    public string? Selected => Events.SelectedObject?.Name;

    /// <summary>The settings as a fresh read of the file finds them.</summary>
    public GameSettings OnDisk => SettingsStore.Open(Folder.Path, new Log()).Current;

    public void Step(Action<InputState>? write = null)
    {
        World.Input.BeginFrame();
        write?.Invoke(World.Input);
        World.Step(FrameTime);
    }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    public void Press(Key key)
    {
        Step(i => i.SetKey(key, true));
        Step(i => i.SetKey(key, false));
    }

    public void Press(GamepadButton button)
    {
        Step(i =>
        {
            i.SetGamepadConnected(0, true);
            i.SetGamepadButton(0, button, true);
        });
        Step(i => i.SetGamepadButton(0, button, false));
    }

    /// <summary>Presses and lets go at the centre of <paramref name="element"/>, with the mouse or with a finger.</summary>
    public void Tap(Component element, bool finger)
    {
        Events.ReadMouse = true;
        var screen = element.SceneObject.GetComponent<RectLayout>()!.ScreenRect.Center;
        var window = new Vector2(screen.X, World.Input.ScreenSize.Y - screen.Y);
        void Write(InputState input, bool down)
        {
            if (finger)
            {
                input.SetTouches([new Touch(0, window, Vector2.Zero, down ? TouchPhase.Began : TouchPhase.Ended)]);
            }
            else
            {
                input.MousePosition = window;
                input.SetMouseButton(0, down);
            }
        }

        Step(i => Write(i, true));
        Step(i => Write(i, false));
        Step(i => i.SetTouches([]));
    }

    public void Dispose() => Folder.Dispose();
}
