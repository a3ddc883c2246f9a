using System.Numerics;
using Outbreak.Platform.Ads;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Ads;

/// <summary>A world stepped at a fixed 60 Hz with a memory log; input helpers press a key, a pad button or click for one frame.</summary>
internal sealed class AdFixture
{
    public const float FrameTime = 1f / 60f;

    public AdFixture(RuntimePlatform platform = RuntimePlatform.Other)
    {
        World = new World(new WorldOptions { Log = new Log(LogLines), Services = new WorldServices { Platform = platform } });
        World.Input.ScreenSize = new Vector2(1280f, 720f);
    }

    public World World { get; }

    public MemoryLogSink LogLines { get; } = new();

    /// <summary>The log lines written so far that tell of interstitials.</summary>
    public List<string> AdLines => LogLines.Lines.FindAll(l => l.Contains("Interstitial", StringComparison.Ordinal));

    public HouseAdDesk Desk => HouseAdDesk.For(World);

    public HouseAdScreen? Screen => Desk.Screen;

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

    /// <summary>Steps until at least this many seconds of unscaled time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var end = World.Time.UnscaledNow + seconds;
        while (World.Time.UnscaledNow < end - 1e-6)
        {
            Step();
        }
    }

    public void Press(Key key)
    {
        Step(i => i.SetKey(key, true));
        Step(i => i.SetKey(key, false));
    }

    public void PressPad(GamepadButton button)
    {
        Step(i =>
        {
            i.SetGamepadConnected(0, true);
            i.SetGamepadButton(0, button, true);
        });
        Step(i => i.SetGamepadButton(0, button, false));
    }

    /// <summary>Clicks a point given in screen pixels with y up, the way layout rects are.</summary>
    public void Click(Vector2 screen)
    {
        var window = new Vector2(screen.X, World.Input.ScreenSize.Y - screen.Y);
        Step(i =>
        {
            i.MousePosition = window;
            i.SetMouseButton(0, true);
        });
        Step(i =>
        {
            i.MousePosition = window;
            i.SetMouseButton(0, false);
        });
    }

    public static Vector2 CenterOf(Component c) => c.SceneObject.GetComponent<RectLayout>()!.ScreenRect.Center;
}
