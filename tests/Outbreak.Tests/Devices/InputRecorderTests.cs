/*
 * Checks that input written down by `InputRecorder` comes back unchanged through `InputScript` and
 * `InputScriptPlayer`. The round-trip test lets a seeded `Session` alter one `InputState` over
 * many frames, captures each frame, parses the recorded text and plays it into a second state.
 * Both states are flattened to text by `Describe` and compared frame by frame. Both passes must
 * call `BeginFrame` first and advance the clock by the same additions, or events would fall due in
 * other frames. A smaller test pins down the recorded text itself.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Outbreak.Platform.Devices;

namespace Outbreak.Tests.Devices;

public sealed class InputRecorderTests
{
    /// <summary>
    /// Must stay above 150, or the session ends before its controller is plugged in a second time.
    /// </summary>
    private const int Frames = 240;
    private const float FrameTime = 1f / 60f;

    /// <summary>
    /// The seed fixes the whole session, so a failing case can be run again with the same input.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_recorded_session_replays_to_the_same_states(int seed)
    {
        var recording = new StringWriter();
        var recorder = new InputRecorder(recording);
        var original = new List<string>();
        var session = new Session(seed);
        var state = new InputState();
        var now = 0.0;
        for (var frame = 0; frame < Frames; frame++)
        {
            now += FrameTime;
            state.BeginFrame();
            session.Write(state, frame);
            recorder.Capture(state, now);
            // Kept as text because `state` is reused: a stored reference would show only the last
            // frame's values.
            original.Add(Describe(state));
        }

        recorder.Flush();
        Assert.True(InputScript.TryParse(recording.ToString(), out var script, out var errors), string.Join("\n", errors));
        var player = new InputScriptPlayer(script);
        var replayed = new InputState();
        // Starting again from 0 repeats the same floating-point sums, so each replayed frame gets
        // exactly the time its original was captured at.
        now = 0.0;
        for (var frame = 0; frame < Frames; frame++)
        {
            now += FrameTime;
            replayed.BeginFrame();
            player.Apply(replayed, now);
            Assert.Equal(original[frame], Describe(replayed));
        }

        // An event still waiting here would mean the replay runs later than the recording.
        Assert.True(player.IsFinished);
    }

    /// <summary>
    /// W is down at 0.5 and 1.0 and up at 1.5, so the capture at 1.0 has nothing new to add and
    /// only two event lines follow the `#` line.
    /// </summary>
    [Fact]
    public void Only_changes_are_written()
    {
        var recording = new StringWriter();
        var recorder = new InputRecorder(recording);
        var state = new InputState();
        for (var frame = 1; frame <= 3; frame++)
        {
            state.BeginFrame();
            state.SetKey(Key.W, frame < 3);
            recorder.Capture(state, frame * 0.5);
        }

        var lines = recording.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["0.5 key down W", "1.5 key up W"], lines[1..]);
        Assert.StartsWith("#", lines[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Flattens the state so that two states can be compared as strings and a mismatch shows in the
    /// assertion message. The invariant culture keeps the text the same on every machine, and
    /// floats print with enough digits to tell neighbouring values apart. Touches are listed by
    /// index, so their order counts too.
    /// </summary>
    private static string Describe(InputState s)
    {
        var text = new StringBuilder();
        foreach (var key in Enum.GetValues<Key>())
        {
            text.Append(s.GetKey(key) ? '1' : '0');
        }

        text.Append(CultureInfo.InvariantCulture, $" m{s.GetMouseButton(0)}{s.GetMouseButton(1)}{s.GetMouseButton(2)} {s.MousePosition} {s.MouseDelta} {s.MouseWheel}");
        for (var pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            text.Append(CultureInfo.InvariantCulture, $" p{pad}:{s.IsGamepadConnected(pad)}:");
            foreach (var button in Enum.GetValues<GamepadButton>())
            {
                text.Append(s.GetGamepadButton(pad, button) ? '1' : '0');
            }

            foreach (var axis in Enum.GetValues<GamepadAxis>())
            {
                text.Append(CultureInfo.InvariantCulture, $",{s.GetGamepadAxis(pad, axis)}");
            }
        }

        for (var i = 0; i < s.TouchCount; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $" {s.GetTouch(i)}");
        }

        return text.ToString();
    }

    /// <summary>A made-up player: keys, mouse, a controller plugged in and out, and up to three fingers.</summary>
    private sealed class Session(int seed)
    {
        private static readonly Key[] Keys = [Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift, Key.Tab, Key.Alpha1];

        /// <summary>
        /// Each draw moves the sequence on, so adding, removing or reordering calls changes
        /// everything a seed produces afterwards.
        /// </summary>
        private readonly Random random = new(seed);
        private readonly TouchTracker touches = new();
        /// <summary>
        /// The index is the finger's id; null means it is not on the screen.
        /// </summary>
        private readonly Vector2?[] fingers = new Vector2?[3];

        /// <summary>
        /// Changes build on what the state already holds: a key or button is flipped from its
        /// present value, and whatever the dice pass over stays as it was.
        /// </summary>
        public void Write(InputState state, int frame)
        {
            if (Chance(0.2))
            {
                var key = Keys[random.Next(Keys.Length)];
                state.SetKey(key, !state.GetKey(key));
            }

            if (Chance(0.1))
            {
                var button = random.Next(InputState.MouseButtonCount);
                state.SetMouseButton(button, !state.GetMouseButton(button));
            }

            if (Chance(0.3))
            {
                // The added fractions give positions many digits, so a recording that rounds them
                // fails the comparison.
                state.MousePosition = new Vector2(random.Next(1280), random.Next(720)) + new Vector2(Fraction(), Fraction());
            }

            if (Chance(0.4))
            {
                state.MouseDelta = new Vector2(Fraction() * 40f - 20f, Fraction() * 40f - 20f);
            }

            if (Chance(0.05))
            {
                // The upper bound is exclusive, giving whole steps from -2 to 2.
                state.MouseWheel = random.Next(-2, 3);
            }

            WritePad(state, frame);
            WriteFingers(state);
        }

        /// <summary>
        /// Pad 1 is connected for frames 10 to 99, away for 100 to 149 and back from 150 on. While
        /// it is away the method returns before drawing any random number.
        /// </summary>
        private void WritePad(InputState state, int frame)
        {
            if (frame is 10 or 150)
            {
                state.SetGamepadConnected(1, true);
            }

            if (frame == 100)
            {
                state.SetGamepadConnected(1, false);
            }

            if (!state.IsGamepadConnected(1))
            {
                return;
            }

            if (Chance(0.2))
            {
                // The cast relies on the enum's values running from 0 without gaps.
                var button = (GamepadButton)random.Next(Enum.GetValues<GamepadButton>().Length);
                state.SetGamepadButton(1, button, !state.GetGamepadButton(1, button));
            }

            if (Chance(0.3))
            {
                state.SetGamepadAxis(1, GamepadAxis.LeftX, Fraction() * 2f - 1f);
                state.SetGamepadAxis(1, GamepadAxis.RightTrigger, Fraction());
            }
        }

        /// <summary>
        /// Moves the made-up fingers first, then reports those still down. The tracker needs
        /// `Begin`, one `Add` for each finger present, then `WriteTo`; a lifted finger is signalled
        /// only by being left out.
        /// </summary>
        private void WriteFingers(InputState state)
        {
            for (var id = 0; id < fingers.Length; id++)
            {
                if (Chance(0.1))
                {
                    fingers[id] = fingers[id] is null ? new Vector2(random.Next(1280), random.Next(720)) : null;
                }
                else if (fingers[id] is { } at && Chance(0.5))
                {
                    fingers[id] = at + new Vector2(Fraction() * 10f, -Fraction() * 10f);
                }
            }

            touches.Begin();
            // Runs from the highest id down, so fingers do not reach the tracker in id order.
            for (var id = fingers.Length - 1; id >= 0; id--)
            {
                if (fingers[id] is { } position)
                {
                    touches.Add(id, position);
                }
            }

            touches.WriteTo(state);
        }

        private bool Chance(double p) => random.NextDouble() < p;

        private float Fraction() => (float)random.NextDouble();
    }
}
