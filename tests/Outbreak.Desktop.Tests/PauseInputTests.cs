using Outbreak.Desktop.Hosting;
using Outbreak.Platform.Devices;

namespace Outbreak.Desktop.Tests;

public sealed class PauseInputTests
{
    public enum Source
    {
        Escape,
        ControllerBack,
        TouchPause,
    }

    [Theory]
    [InlineData(Source.Escape)]
    [InlineData(Source.ControllerBack)]
    [InlineData(Source.TouchPause)]
    public void Each_pause_key_counts_once_per_press(Source source)
    {
        var input = new InputState();
        var pause = new PauseInput();
        var seen = new List<bool>();
        foreach (var down in new[] { false, true, true, false, true })
        {
            input.BeginFrame();
            switch (source)
            {
                case Source.Escape:
                    input.SetKey(Key.Escape, down);
                    break;
                case Source.ControllerBack:
                    input.SetGamepadConnected(0, true);
                    input.SetGamepadButton(0, GamepadButton.Back, down);
                    break;
                default:
                    if (down)
                    {
                        input.VirtualAxes.SetButtonDown(PauseInput.TouchButton);
                    }
                    else
                    {
                        input.VirtualAxes.SetButtonUp(PauseInput.TouchButton);
                    }

                    break;
            }

            seen.Add(pause.Pressed(input));
        }

        Assert.Equal([false, true, false, false, true], seen);
    }
}
