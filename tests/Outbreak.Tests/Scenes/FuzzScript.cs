using System.Globalization;
using System.Text;

namespace Outbreak.Tests.Scenes;

/// <summary>
/// A seeded input script of every device at once, written in the scripted-input format so the
/// game reads it exactly as it reads a recording. Most of it is what hands would do (taps and
/// holds of the keys the game uses, clicks and fingers inside the window, sticks within their
/// range), so the menus are really worked and scenes lead into one another; now and then a value
/// no device would send. The same seed always gives the same text.
/// </summary>
internal static class FuzzScript
{
    private static readonly string[] Keys =
    [
        "W", "A", "S", "D", "Space", "LeftShift", "C", "Q", "X", "R", "Tab", "Z", "F", "O", "U",
        "Return", "Return", "UpArrow", "DownArrow", "LeftArrow", "RightArrow", "Alpha1", "Alpha2", "Alpha3", "Alpha4", "F11",
    ];

    private static readonly string[] Buttons =
        ["A", "A", "X", "Y", "LB", "RB", "LeftStick", "RightStick", "DPadUp", "DPadDown", "DPadLeft", "DPadRight"];

    // What stops the game (pause, inventory) or backs out of a panel: pressed as often as the
    // rest, they would keep the world paused half the time and a mission would hardly be played.
    private static readonly string[] StoppingKeys = ["Escape", "I", "Backspace"];
    private static readonly string[] StoppingButtons = ["Back", "Start", "B"];
    private const int StoppingOneIn = 120;

    private static readonly string[] Axes = ["LeftX", "LeftY", "RightX", "RightY", "LT", "RT"];

    private static readonly float[] Extremes =
        [3.4e38f, -3.4e38f, float.MaxValue, -float.MaxValue, 1e30f, 1e-45f, 9999f, 10001f, -10001f, 1e7f, -7f, 123456f];

    /// <summary>Window size the positions are drawn in, the headless input's default.</summary>
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>One event in this many carries a value no device would send.</summary>
    private const int ExtremeOneIn = 10;

    /// <summary>Longest hold of a key, button or finger, in frames.</summary>
    private const int LongestHold = 90;

    private const int Fingers = 3;

    private const int PhaseFrames = 600;
    private const int Phases = 4;

    public static string Build(int seed, int frames, float frameTime)
    {
        var random = new Random(seed);
        var text = new StringBuilder(frames * 40);
        for (var frame = 1; frame <= frames; frame++)
        {
            // Quiet frames are common, so menus get time to animate and panels to settle.
            var events = random.Next(10) switch
            {
                < 5 => 0,
                < 8 => 1,
                _ => 2,
            };
            var phase = (frame / PhaseFrames) % Phases;
            for (var e = 0; e < events; e++)
            {
                AddEvent(text, random, frame, frameTime, Kind(random, phase));
            }
        }

        return text.ToString();
    }

    // Kinds 0 to 13 are the keyboard and mouse, 14 to 17 and 19 the controller, 18 a finger.
    // The game reads one scheme at a time and the latest device used takes it over, so the
    // devices take turns leading: keyboard and mouse, controller, touch, then all at once.
    private static int Kind(Random random, int phase) => phase switch
    {
        0 => random.Next(14),
        1 => random.Next(5) == 0 ? random.Next(7) : 14 + random.Next(6),
        2 => random.Next(4) == 0 ? random.Next(7) : 18,
        _ => random.Next(20),
    };

    private static void AddEvent(StringBuilder text, Random random, int frame, float frameTime, int kind)
    {
        var extreme = random.Next(ExtremeOneIn) == 0;
        var until = frame + 1 + random.Next(random.Next(4) == 0 ? LongestHold : 8);
        switch (kind)
        {
            case < 7:
                var key = random.Next(StoppingOneIn) == 0 ? Pick(random, StoppingKeys) : Pick(random, Keys);
                Line(text, frame, frameTime, $"key down {key}");
                Line(text, until, frameTime, $"key up {key}");
                break;
            case < 9:
                Line(text, frame, frameTime, $"mouse move {X(random, extreme)} {Y(random, extreme)}");
                break;
            case < 11:
                Line(text, frame, frameTime, $"mouse delta {Delta(random, extreme)} {Delta(random, extreme)}");
                break;
            case < 13:
                var button = random.Next(3);
                Line(text, frame, frameTime, $"mouse move {X(random, extreme)} {Y(random, extreme)}");
                Line(text, frame, frameTime, $"mouse down {button}");
                Line(text, until, frameTime, $"mouse up {button}");
                break;
            case 13:
                Line(text, frame, frameTime, $"wheel {(extreme ? Number(Pick(random, Extremes)) : Number(random.Next(-3, 4)))}");
                break;
            case < 16:
                var padButton = random.Next(StoppingOneIn) == 0 ? Pick(random, StoppingButtons) : Pick(random, Buttons);
                Line(text, frame, frameTime, $"pad 0 button {padButton} down");
                Line(text, until, frameTime, $"pad 0 button {padButton} up");
                break;
            case < 18:
                var axis = Pick(random, Axes);
                var value = random.Next(4) == 0 ? 0f : (float)((random.NextDouble() * 2) - 1);
                if (axis is "LT" or "RT")
                {
                    value = MathF.Abs(value);
                }

                Line(text, frame, frameTime, $"pad 0 axis {axis} {Number(value)}");
                break;
            case 18:
                var finger = random.Next(Fingers);
                Line(text, frame, frameTime, $"touch {finger} down {X(random, extreme)} {Y(random, extreme)}");
                for (var at = frame + 1; at < until; at += 1 + random.Next(3))
                {
                    Line(text, at, frameTime, $"touch {finger} move {X(random, false)} {Y(random, false)}");
                }

                Line(text, until, frameTime, $"touch {finger} up");
                break;
            default:
                Line(text, frame, frameTime, random.Next(2) == 0 ? "pad 0 connect" : "pad 0 disconnect");
                break;
        }
    }

    private static void Line(StringBuilder text, int frame, float frameTime, string what) =>
        text.Append((frame * (double)frameTime).ToString("0.######", CultureInfo.InvariantCulture)).Append(' ').Append(what).Append('\n');

    private static string X(Random random, bool extreme) => extreme ? Number(Pick(random, Extremes)) : Number(random.Next(Width));

    private static string Y(Random random, bool extreme) => extreme ? Number(Pick(random, Extremes)) : Number(random.Next(Height));

    private static string Delta(Random random, bool extreme) => extreme ? Number(Pick(random, Extremes)) : Number(random.Next(-60, 61));

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static T Pick<T>(Random random, T[] from) => from[random.Next(from.Length)];
}
