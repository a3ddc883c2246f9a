using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.Services;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.UI;

/// <summary>
/// A world with one canvas and an event system, stepped at a fixed 60 Hz. Pointer helpers take
/// screen points with y up (the frame layout rects use) and write window pixels into the input.
/// </summary>
internal sealed class UiFixture
{
    public const float FrameTime = 1f / 60f;

    public UiFixture(float width = 1280f, float height = 720f)
    {
        World = new World(new WorldOptions { Log = new Log(LogLines) });
        World.Input.ScreenSize = new Vector2(width, height);
        Canvas = UiFactory.CreateCanvas(World, "Canvas");
        Events = UiFactory.CreateEventSystem(World);
        Module = Events.SceneObject.GetComponent<UiInputModule>()!;
    }

    public World World { get; }

    public MemoryLogSink LogLines { get; } = new();

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public UiInputModule Module { get; }

    public InputState Input => World.Input;

    public SceneObject Root => Canvas.SceneObject;

    public List<string> Record { get; } = [];

    /// <summary>One frame: the previous input becomes "last frame", <paramref name="write"/> sets this frame's, the world steps.</summary>
    public void Step(Action<InputState>? write = null)
    {
        Input.BeginFrame();
        write?.Invoke(Input);
        World.Step(FrameTime);
    }

    public void Steps(int frames, Action<InputState>? write = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(write);
        }
    }

    public Vector2 ToWindow(Vector2 screen) => new(screen.X, Input.ScreenSize.Y - screen.Y);

    public void Mouse(Vector2 screen, bool held) => Step(i =>
    {
        i.MousePosition = ToWindow(screen);
        i.SetMouseButton(0, held);
    });

    public void Click(Vector2 screen)
    {
        Mouse(screen, true);
        Mouse(screen, false);
    }

    public void Touches(params (int Finger, Vector2 Screen, TouchPhase Phase)[] touches) => Step(i =>
    {
        var list = new Touch[touches.Length];
        for (var t = 0; t < touches.Length; t++)
        {
            list[t] = new Touch(touches[t].Finger, ToWindow(touches[t].Screen), Vector2.Zero, touches[t].Phase);
        }

        i.SetTouches(list);
    });

    /// <summary>A box at a reference-pixel position from the canvas's bottom-left corner, recording every event it gets.</summary>
    public EventRecorder Box(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var image = UiFactory.CreateImage(parent ?? Root, name, Rgba.White);
        image.Layout.Place(Vector2.Zero, position, size);
        return image.SceneObject.AddComponent<EventRecorder>(r => r.Into = Record);
    }

    public Button Button(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var button = UiFactory.CreateButton(parent ?? Root, name, name);
        button.Layout.Place(Vector2.Zero, position, size);
        button.OnClick.AddListener(() => Record.Add($"click {name}"));
        return button;
    }

    /// <summary>The centre of an element on screen after the latest layout.</summary>
    public static Vector2 CenterOf(Component c) => c.SceneObject.GetComponent<RectLayout>()!.ScreenRect.Center;
}
