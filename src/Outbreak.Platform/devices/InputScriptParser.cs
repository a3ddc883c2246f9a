/*
 * Parses a script line in two stages: TryParseLine strips the comment, splits the rest into words
 * and reads the time, then the second word picks a handler for the remaining words. Handlers
 * receive the whole word array, so index 0 is the time, 1 the event and 2 the first argument, and
 * word counts include the first two. They fill in the event passed by reference and return false
 * with a reason at the first problem. The small helpers at the end set the reason on both
 * outcomes, which lets checks be chained with || and stop at the first failure.
 */
using System.Globalization;

namespace Outbreak.Platform.Devices;

/// <summary>Reads one line of an input script into an event, or says what is wrong with it.</summary>
internal static class InputScriptParser
{
    /// <summary>
    /// Inclusive: finger 1000 is accepted and 1001 is refused.
    /// </summary>
    private const int MaxFingerId = 1000;

    /// <summary>False with a reason for a bad line; true with no event for a blank or comment line.</summary>
    public static bool TryParseLine(string line, int lineNumber, out InputScriptEvent? parsed, out string reason)
    {
        parsed = null;
        reason = string.Empty;
        var content = StripComment(line).Trim();
        if (content.Length == 0)
        {
            return true;
        }

        // A null separator array splits on any white space, so tabs and runs of blanks between
        // words are fine.
        var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // The finite check is needed because TryParse also accepts words such as "NaN", and NaN
        // would pass the test for time < 0. The invariant culture keeps "1.5" meaning the same on
        // every machine.
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time) || time < 0)
        {
            reason = $"the line must start with a time in seconds (0 or more), not \"{InputScript.Clip(words[0])}\"";
            return false;
        }

        if (words.Length < 2)
        {
            reason = "a time needs an event after it";
            return false;
        }

        // Quit is the starting action, and the quit arm below relies on it: that arm checks the
        // word count and changes nothing. The other handlers replace the action when they succeed.
        var e = new InputScriptEvent(time, InputScriptAction.Quit, Line: lineNumber);
        var ok = words[1].ToLowerInvariant() switch
        {
            "key" => Key(words, ref e, out reason),
            "mouse" => Mouse(words, ref e, out reason),
            "wheel" => Wheel(words, ref e, out reason),
            "pad" => Pad(words, ref e, out reason),
            "touch" => Touch(words, ref e, out reason),
            "screenshot" => Screenshot(content, words, ref e, out reason),
            "quit" => Count(words, 2, "quit takes nothing after it", out reason),
            _ => Fail($"unknown event \"{InputScript.Clip(words[1])}\" (expected key, mouse, wheel, pad, touch, screenshot or quit)", out reason),
        };

        // A handler may fail after it has changed e, as Pad does once the controller number is
        // set, so the event is handed out only on success.
        if (ok)
        {
            parsed = e;
        }

        return ok;
    }

    // A comment starts with # at the start of the line or after a blank.
    private static string StripComment(string line)
    {
        for (var i = 0; i < line.Length; i++)
        {
            // Only a # after a blank counts, so "shots/a#1.png" keeps its name while "1 quit #
            // end" loses the last part.
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
            {
                return line[..i];
            }
        }

        return line;
    }

    private static bool Key(string[] w, ref InputScriptEvent e, out string reason)
    {
        // Count comes first because it guards the indexing of w[2] and w[3]; with || the later
        // checks are not reached when a word is missing.
        if (!Count(w, 4, "expected: TIME key down|up NAME", out reason) || !DownUp(w[2], out var down, out reason))
        {
            return false;
        }

        if (!InputScriptNames.TryKey(w[3], out var key))
        {
            return Fail($"unknown key \"{InputScript.Clip(w[3])}\"", out reason);
        }

        e = e with { Action = down ? InputScriptAction.KeyDown : InputScriptAction.KeyUp, Code = (int)key };
        return true;
    }

    private static bool Mouse(string[] w, ref InputScriptEvent e, out string reason)
    {
        // A missing verb becomes an empty string, which matches no case and ends in the general
        // usage message.
        var verb = w.Length > 2 ? w[2].ToLowerInvariant() : string.Empty;
        switch (verb)
        {
            case "move" or "delta":
                if (!Count(w, 5, $"expected: TIME mouse {verb} X Y", out reason) || !Number(w[3], out var x, out reason) || !Number(w[4], out var y, out reason))
                {
                    return false;
                }

                e = e with { Action = verb == "move" ? InputScriptAction.MouseMove : InputScriptAction.MouseDelta, X = x, Y = y };
                return true;
            case "down" or "up":
                if (!Count(w, 4, $"expected: TIME mouse {verb} BUTTON", out reason) || !Integer(w[3], 0, InputState.MouseButtonCount - 1, "mouse button", out var button, out reason))
                {
                    return false;
                }

                e = e with { Action = verb == "down" ? InputScriptAction.MouseDown : InputScriptAction.MouseUp, Index = button };
                return true;
            default:
                return Fail("expected: TIME mouse move|delta X Y, or TIME mouse down|up BUTTON", out reason);
        }
    }

    private static bool Wheel(string[] w, ref InputScriptEvent e, out string reason)
    {
        if (!Count(w, 3, "expected: TIME wheel AMOUNT", out reason) || !Number(w[2], out var amount, out reason))
        {
            return false;
        }

        e = e with { Action = InputScriptAction.Wheel, X = amount };
        return true;
    }

    private static bool Pad(string[] w, ref InputScriptEvent e, out string reason)
    {
        // Four words is the least that any controller event needs, and the check makes w[2] and
        // w[3] readable. Button and axis ask for six further down.
        if (w.Length < 4)
        {
            return Fail("expected: TIME pad N connect|disconnect, button NAME down|up, or axis NAME VALUE", out reason);
        }

        if (!Integer(w[2], 0, InputState.MaxGamepads - 1, "controller", out var pad, out reason))
        {
            return false;
        }

        // Stored once here for all four controller events; the cases below add the action and its
        // details.
        e = e with { Index = pad };
        switch (w[3].ToLowerInvariant())
        {
            case "connect" or "disconnect":
                if (!Count(w, 4, $"{InputScript.Clip(w[3])} takes nothing after it", out reason))
                {
                    return false;
                }

                e = e with { Action = w[3].Equals("connect", StringComparison.OrdinalIgnoreCase) ? InputScriptAction.PadConnect : InputScriptAction.PadDisconnect };
                return true;
            case "button":
                if (!Count(w, 6, "expected: TIME pad N button NAME down|up", out reason) || !DownUp(w[5], out var down, out reason))
                {
                    return false;
                }

                if (!InputScriptNames.TryPadButton(w[4], out var button))
                {
                    return Fail($"unknown controller button \"{InputScript.Clip(w[4])}\"", out reason);
                }

                e = e with { Action = down ? InputScriptAction.PadButtonDown : InputScriptAction.PadButtonUp, Code = (int)button };
                return true;
            case "axis":
                if (!Count(w, 6, "expected: TIME pad N axis NAME VALUE", out reason) || !Number(w[5], out var value, out reason))
                {
                    return false;
                }

                if (!InputScriptNames.TryAxis(w[4], out var axis))
                {
                    return Fail($"unknown controller axis \"{InputScript.Clip(w[4])}\"", out reason);
                }

                // Triggers rest at 0 and sticks at their centre, so -0.5 is accepted for LeftX but
                // refused for LeftTrigger. Values outside the range are refused, not clamped.
                var low = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
                if (value < low || value > 1f)
                {
                    return Fail($"{InputScriptNames.Of(axis)} takes a value from {low} to 1, not {InputScript.Clip(w[5])}", out reason);
                }

                e = e with { Action = InputScriptAction.PadAxis, Code = (int)axis, X = value };
                return true;
            default:
                return Fail($"unknown controller event \"{InputScript.Clip(w[3])}\" (expected connect, disconnect, button or axis)", out reason);
        }
    }

    private static bool Touch(string[] w, ref InputScriptEvent e, out string reason)
    {
        // The shortest touch line, "TIME touch FINGER up", has four words, so w[2] and w[3] exist
        // from here on.
        if (w.Length < 4)
        {
            return Fail("expected: TIME touch FINGER down|move X Y, or TIME touch FINGER up", out reason);
        }

        if (!Integer(w[2], 0, MaxFingerId, "finger", out var finger, out reason))
        {
            return false;
        }

        // The finger id is what ties the down, move and up lines of one touch together. Whether a
        // move or up follows a matching down is not checked here, since a line is parsed on its
        // own.
        e = e with { Index = finger };
        switch (w[3].ToLowerInvariant())
        {
            case "down" or "move":
                if (!Count(w, 6, $"expected: TIME touch FINGER {InputScript.Clip(w[3])} X Y", out reason) || !Number(w[4], out var x, out reason) || !Number(w[5], out var y, out reason))
                {
                    return false;
                }

                e = e with { Action = w[3].Equals("down", StringComparison.OrdinalIgnoreCase) ? InputScriptAction.TouchDown : InputScriptAction.TouchMove, X = x, Y = y };
                return true;
            case "up":
                if (!Count(w, 4, "touch up takes nothing after it", out reason))
                {
                    return false;
                }

                e = e with { Action = InputScriptAction.TouchUp };
                return true;
            default:
                return Fail($"unknown touch event \"{InputScript.Clip(w[3])}\" (expected down, move or up)", out reason);
        }
    }

    private static bool Screenshot(string content, string[] w, ref InputScriptEvent e, out string reason)
    {
        if (w.Length < 3)
        {
            return Fail("expected: TIME screenshot PATH", out reason);
        }

        // The path is the rest of the line, so it may hold blanks.
        var start = content.IndexOf(w[1], StringComparison.Ordinal) + w[1].Length;
        // Cut from the text rather than joined from the words, so runs of blanks inside the path
        // survive: "2 screenshot my  shot.png" gives "my  shot.png" with both blanks. The first
        // match of w[1] is the event word itself, because only a number stands before it. The
        // comment is already gone, so a path cannot hold a # that follows a blank.
        var path = content[start..].Trim();
        // Judges the text of the path alone. Whether it resolves inside the script's folder is
        // checked by InputScript.TryParse, which knows the folder.
        if (!ScriptScreenshotPath.IsAcceptableText(path, out reason))
        {
            return false;
        }

        e = e with { Action = InputScriptAction.Screenshot, Text = path };
        return true;
    }

    private static bool DownUp(string word, out bool down, out string reason)
    {
        // On a word that is neither down nor up, down is left false, so callers must look at the
        // return value first.
        down = word.Equals("down", StringComparison.OrdinalIgnoreCase);
        if (down || word.Equals("up", StringComparison.OrdinalIgnoreCase))
        {
            reason = string.Empty;
            return true;
        }

        return Fail($"expected down or up, not \"{InputScript.Clip(word)}\"", out reason);
    }

    private static bool Number(string word, out float value, out string reason)
    {
        // The finite check refuses "NaN" and also "1e39", which is too large for a float and
        // parses as infinity. Signs, decimals and exponents are allowed.
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
        {
            reason = string.Empty;
            return true;
        }

        return Fail($"\"{InputScript.Clip(word)}\" is not a number", out reason);
    }

    private static bool Integer(string word, int min, int max, string what, out int value, out string reason)
    {
        // NumberStyles.None takes digits alone, so "-1", "+1" and "1.0" fail before the range is
        // looked at. Both ends of the range are included.
        if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max)
        {
            reason = string.Empty;
            return true;
        }

        return Fail($"the {what} must be a whole number from {min} to {max}, not \"{InputScript.Clip(word)}\"", out reason);
    }

    private static bool Count(string[] w, int expected, string usage, out string reason)
    {
        // The count must match exactly, so a stray word at the end of a line is an error instead
        // of being ignored.
        if (w.Length == expected)
        {
            reason = string.Empty;
            return true;
        }

        return Fail(usage, out reason);
    }

    /// <summary>
    /// Returns false so that a caller can set the reason and fail in a single expression, including
    /// in a switch arm.
    /// </summary>
    private static bool Fail(string text, out string reason)
    {
        reason = text;
        return false;
    }
}
