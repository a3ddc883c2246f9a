/*
 * Turns input events into the text lines of an input script: the time, the device words and
 * values, then a newline. Each number is formatted into one shared buffer and copied to the
 * TextWriter before the next overwrites it, so calls on one instance must not overlap. Number and
 * Integer write a space before their value, so the literals ahead of them end without one, while
 * literals ahead of a name carry their own.
 */
using System.Globalization;

namespace Outbreak.Platform.Devices;

/// <summary>Writes input-script lines, one event a line, without allocating per line.</summary>
public sealed class InputScriptWriter
{
    private readonly TextWriter writer;
    /// <summary>
    /// The shortest text of a float or an int needs far fewer than 48 characters.
    /// </summary>
    private readonly char[] number = new char[48];

    public InputScriptWriter(TextWriter writer) => this.writer = writer;

    /// <summary>
    /// The text is written as given, so it must be a single line: a line break inside it would
    /// start a line without the "# " mark.
    /// </summary>
    public void WriteComment(string text)
    {
        writer.Write("# ");
        writer.Write(text);
        // A fixed '\n' instead of WriteLine keeps the line ending the same on every platform.
        writer.Write('\n');
    }

    /// <summary>
    /// A TouchMove at 1.25 with index 2, X 10 and Y 20.5 becomes "1.25 touch 2 move 10 20.5".
    /// </summary>
    public void Write(in InputScriptEvent e)
    {
        // Six decimals: a replay matches frames to within a microsecond.
        e.Time.TryFormat(number, out var length, "0.######", CultureInfo.InvariantCulture);
        // The format drops trailing zeros: 2.0 is written as "2" and 1.5 as "1.5", with a point
        // whatever the system's culture.
        writer.Write(number, 0, length);
        switch (e.Action)
        {
            case InputScriptAction.KeyDown or InputScriptAction.KeyUp:
                writer.Write(e.Action == InputScriptAction.KeyDown ? " key down " : " key up ");
                writer.Write(InputScriptNames.Of((Key)e.Code));
                break;
            case InputScriptAction.MouseMove or InputScriptAction.MouseDelta:
                writer.Write(e.Action == InputScriptAction.MouseMove ? " mouse move" : " mouse delta");
                Number(e.X);
                Number(e.Y);
                break;
            case InputScriptAction.MouseDown or InputScriptAction.MouseUp:
                writer.Write(e.Action == InputScriptAction.MouseDown ? " mouse down" : " mouse up");
                Integer(e.Index);
                break;
            case InputScriptAction.Wheel:
                writer.Write(" wheel");
                Number(e.X);
                break;
            case InputScriptAction.PadConnect or InputScriptAction.PadDisconnect:
                writer.Write(" pad");
                Integer(e.Index);
                writer.Write(e.Action == InputScriptAction.PadConnect ? " connect" : " disconnect");
                break;
            case InputScriptAction.PadButtonDown or InputScriptAction.PadButtonUp:
                writer.Write(" pad");
                Integer(e.Index);
                writer.Write(" button ");
                writer.Write(InputScriptNames.Of((GamepadButton)e.Code));
                writer.Write(e.Action == InputScriptAction.PadButtonDown ? " down" : " up");
                break;
            case InputScriptAction.PadAxis:
                writer.Write(" pad");
                Integer(e.Index);
                writer.Write(" axis ");
                writer.Write(InputScriptNames.Of((GamepadAxis)e.Code));
                Number(e.X);
                break;
            case InputScriptAction.TouchDown or InputScriptAction.TouchMove:
                writer.Write(" touch");
                Integer(e.Index);
                writer.Write(e.Action == InputScriptAction.TouchDown ? " down" : " move");
                Number(e.X);
                Number(e.Y);
                break;
            case InputScriptAction.TouchUp:
                writer.Write(" touch");
                Integer(e.Index);
                writer.Write(" up");
                break;
            case InputScriptAction.Screenshot:
                writer.Write(" screenshot ");
                writer.Write(e.Text);
                break;
            // An action without a case above is written as a quit line, so a new action needs its
            // own case here.
            default:
                writer.Write(" quit");
                break;
        }

        writer.Write('\n');
    }

    /// <summary>
    /// Nothing here flushes or disposes the TextWriter unasked; both stay with the caller.
    /// </summary>
    public void Flush() => writer.Flush();

    // Shortest text that reads back to the same float.
    private void Number(float value)
    {
        // Very small or large values come out with an exponent, such as 1E-05, so whatever reads
        // the line must accept that form.
        value.TryFormat(number, out var length, default, CultureInfo.InvariantCulture);
        writer.Write(' ');
        writer.Write(number, 0, length);
    }

    private void Integer(int value)
    {
        value.TryFormat(number, out var length, default, CultureInfo.InvariantCulture);
        writer.Write(' ');
        writer.Write(number, 0, length);
    }
}
