using Outbreak.Platform.Devices;

namespace Outbreak.PlayBot;

/// <summary>
/// The controller the bot holds: buttons it presses (down for one frame, then up for one, so the
/// game sees each press once), and sticks and triggers set to values rounded to a coarse step, so
/// a recording holds a line only when a value really moves.
/// </summary>
public sealed class BotPad
{
    /// <summary>The controller slot the bot plugs into.</summary>
    public const int Slot = 0;

    /// <summary>Stick values are rounded to this step.</summary>
    public const float AxisStep = 0.05f;

    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] wasDown = new bool[ButtonCount];
    private readonly float[] axes = new float[AxisCount];
    private GamepadButton? pressed;

    /// <summary>True while a press's button is down or must come up before the next press.</summary>
    public bool Busy => pressed is not null;

    /// <summary>Presses a button once: down in the next frame, up in the one after.</summary>
    public void Press(GamepadButton button)
    {
        if (pressed is null)
        {
            pressed = button;
        }
    }

    public void Axis(GamepadAxis axis, float value) =>
        axes[(int)axis] = MathF.Round(Math.Clamp(value, -1f, 1f) / AxisStep) * AxisStep;

    /// <summary>Lets go of every stick and trigger.</summary>
    public void Release() => Array.Clear(axes);

    /// <summary>Writes this frame's controller into the snapshot.</summary>
    public void WriteTo(InputState input)
    {
        input.SetGamepadConnected(Slot, true);
        for (var b = 0; b < ButtonCount; b++)
        {
            var down = false;
            if (pressed is { } p && (int)p == b)
            {
                // Down for one frame, up for the next: the press ends once the game has seen it rise.
                down = !wasDown[b];
                if (wasDown[b])
                {
                    pressed = null;
                }
            }

            input.SetGamepadButton(Slot, (GamepadButton)b, down);
            wasDown[b] = down;
        }

        for (var a = 0; a < AxisCount; a++)
        {
            input.SetGamepadAxis(Slot, (GamepadAxis)a, axes[a]);
        }
    }
}
