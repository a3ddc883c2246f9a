/*
 * Pins down the text format that `InputScript.TryParse` accepts and the messages it gives when it
 * refuses. One table pairs single lines with the exact event expected, another pairs broken lines
 * with a fragment of the reason. The remaining tests cover what concerns a script as a whole: play
 * order, line numbers, the length of messages and the reporting of several errors at once. A
 * single bad line leaves no script at all, only errors.
 */
using Outbreak.Platform.Devices;

namespace Outbreak.Tests.Devices;

public sealed class InputScriptParserTests
{
    /// <summary>
    /// Each text is a whole script, hence `Line: 1` throughout. The event is compared as a whole,
    /// so a field not named here must keep its default. The rows also fix some finer rules: words
    /// match in any case (`KEY UP leftshift`), `A` means `South` and `RT` means `RightTrigger`, and
    /// `#` starts a comment after `touch 7 up` but belongs to the path in `shots/main menu#2.png`.
    /// </summary>
    public static TheoryData<string, InputScriptEvent> GoodLines => new()
    {
        { "0.50 key down W", new(0.5, InputScriptAction.KeyDown, Code: (int)Key.W, Line: 1) },
        { "2.5 KEY UP leftshift", new(2.5, InputScriptAction.KeyUp, Code: (int)Key.LeftShift, Line: 1) },
        { "1 mouse move 640 360", new(1, InputScriptAction.MouseMove, X: 640, Y: 360, Line: 1) },
        { "1.0 mouse delta 30 -2.5", new(1, InputScriptAction.MouseDelta, X: 30, Y: -2.5f, Line: 1) },
        { "1.0 mouse down 0", new(1, InputScriptAction.MouseDown, Index: 0, Line: 1) },
        { "1.0 mouse up 2", new(1, InputScriptAction.MouseUp, Index: 2, Line: 1) },
        { "1.0 wheel -1", new(1, InputScriptAction.Wheel, X: -1, Line: 1) },
        { "1.0 pad 0 button A down", new(1, InputScriptAction.PadButtonDown, Index: 0, Code: (int)GamepadButton.South, Line: 1) },
        { "1.0 pad 3 button RightStick up", new(1, InputScriptAction.PadButtonUp, Index: 3, Code: (int)GamepadButton.RightStick, Line: 1) },
        { "1.0 pad 1 button DPadLeft down", new(1, InputScriptAction.PadButtonDown, Index: 1, Code: (int)GamepadButton.DPadLeft, Line: 1) },
        { "1.0 pad 0 axis LeftX -0.8", new(1, InputScriptAction.PadAxis, Index: 0, Code: (int)GamepadAxis.LeftX, X: -0.8f, Line: 1) },
        { "1.0 pad 0 axis RT 1", new(1, InputScriptAction.PadAxis, Index: 0, Code: (int)GamepadAxis.RightTrigger, X: 1, Line: 1) },
        { "1.0 pad 2 connect", new(1, InputScriptAction.PadConnect, Index: 2, Line: 1) },
        { "1.0 pad 2 disconnect", new(1, InputScriptAction.PadDisconnect, Index: 2, Line: 1) },
        { "1.0 touch 0 down 500 200", new(1, InputScriptAction.TouchDown, Index: 0, X: 500, Y: 200, Line: 1) },
        { "1.0 touch 7 move 600.5 200", new(1, InputScriptAction.TouchMove, Index: 7, X: 600.5f, Y: 200, Line: 1) },
        { "1.0 touch 7 up   # lift", new(1, InputScriptAction.TouchUp, Index: 7, Line: 1) },
        { "3.0 screenshot shots/main menu#2.png", new(3, InputScriptAction.Screenshot, Text: "shots/main menu#2.png", Line: 1) },
        { "5 quit", new(5, InputScriptAction.Quit, Line: 1) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_reads_as_its_event(string line, InputScriptEvent expected)
    {
        Assert.True(InputScript.TryParse(line, out var script, out var errors), string.Join("\n", errors));
        Assert.Equal(expected, Assert.Single(script.Events));
    }

    /// <summary>
    /// Several rows sit just past a limit that a good line touches: mouse button 3 where 2 is
    /// accepted, controller 4 where 3 is accepted. Axis ranges depend on the axis: -0.5 is refused
    /// for `LT` as a trigger starts at 0, while `LeftX` takes -0.8 but not 1.5.
    /// </summary>
    [Theory]
    [InlineData("key down W", "time")]
    [InlineData("-1 key down W", "time")]
    [InlineData("1.0", "event")]
    [InlineData("1.0 key press W", "down or up")]
    [InlineData("1.0 key down Wx", "unknown key")]
    [InlineData("1.0 key down W S", "expected")]
    [InlineData("1.0 mouse move 640", "expected")]
    [InlineData("1.0 mouse move 640 abc", "not a number")]
    [InlineData("1.0 mouse down 3", "mouse button")]
    [InlineData("1.0 wheel", "expected")]
    [InlineData("1.0 pad 4 connect", "controller")]
    [InlineData("1.0 pad 0 button Z down", "unknown controller button")]
    [InlineData("1.0 pad 0 axis LeftX 1.5", "from -1 to 1")]
    [InlineData("1.0 pad 0 axis LT -0.5", "from 0 to 1")]
    [InlineData("1.0 pad 0 rumble", "unknown controller event")]
    [InlineData("1.0 touch -1 down 1 2", "finger")]
    [InlineData("1.0 touch 0 tap 1 2", "unknown touch event")]
    [InlineData("1.0 touch 0 up 3", "nothing after")]
    [InlineData("1.0 screenshot", "PATH")]
    [InlineData("1.0 screenshot ../up.png", "may not leave")]
    [InlineData("1.0 screenshot shots/../../up.png", "may not leave")]
    [InlineData("1.0 screenshot /tmp/abs.png", "relative")]
    [InlineData("1.0 screenshot ~/home.png", "relative")]
    [InlineData("1.0 screenshot shots/a.txt", ".png")]
    [InlineData("1.0 screenshot .png", ".png")]
    [InlineData("1.0 screenshot a\u0001b.png", "control characters")]
    [InlineData("1.0 quit now", "nothing after")]
    [InlineData("1.0 jump", "unknown event")]
    public void A_bad_line_refuses_the_whole_script_naming_the_line(string badLine, string reason)
    {
        // The bad line comes fourth, after a comment, an event and a blank line, so the number in
        // the message must count lines that yield no event. The good lines around it show that
        // they neither rescue the script nor add errors.
        var text = "# warm-up\n0.5 key down W\n\n" + badLine + "\n2.5 key up W\n";

        Assert.False(InputScript.TryParse(text, out var script, out var errors));
        Assert.Null(script);
        var error = Assert.Single(errors);
        Assert.StartsWith($"line 4: \"{badLine}\": ", error, StringComparison.Ordinal);
        // Only a fragment is matched, so the wording around it may change freely.
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Events_play_in_time_order_and_lines_with_one_time_keep_their_order()
    {
        const string text = "2 key up W\r\n1 key down W\n1 key down S\n# 0 quit\n0.5 mouse down 0 # aim\n";
        Assert.True(InputScript.TryParse(text, out var script, out _));

        var lines = new int[script.Events.Count];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = script.Events[i].Line;
        }

        Assert.Equal([5, 2, 3, 1], lines);
    }

    /// <summary>
    /// The line runs to over a million characters, but the message repeats only the first
    /// `MaxQuoted` of them, followed by `...`.
    /// </summary>
    [Fact]
    public void A_huge_bad_line_is_quoted_only_in_part()
    {
        var huge = "1.0 jump " + new string('x', 1_000_000);

        Assert.False(InputScript.TryParse(huge, out _, out var errors));

        var error = Assert.Single(errors);
        // The allowance of four times the limit leaves room for the line number and the reason,
        // but not for a reason that repeats the unknown word in full.
        Assert.True(error.Length < 4 * InputScript.MaxQuoted, $"the message is {error.Length} characters long");
        Assert.StartsWith($"line 1: \"{huge[..InputScript.MaxQuoted]}...\": ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_bad_line_is_reported()
    {
        Assert.False(InputScript.TryParse("1 key down W\nx\n2 pad 9 connect\n", out _, out var errors));
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("line 2:", errors[0], StringComparison.Ordinal);
        Assert.StartsWith("line 3:", errors[1], StringComparison.Ordinal);
    }
}
