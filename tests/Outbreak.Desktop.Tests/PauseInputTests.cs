/*
 * Checks when PauseInput reports a request to pause, with input set by hand and no window. The
 * first theory plays five frames through each source and reads the answer from an InputState
 * alone. The second builds a small World, with or without a pause menu of the scene's own, and
 * asks whether Escape belongs to the host.
 */
using Outbreak.Desktop.Hosting;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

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
        // Up, down, held, up, down: only the frames where the button goes down count, so the held
        // third frame must give false and the fifth true again.
        foreach (var down in new[] { false, true, true, false, true })
        {
            // The frame is begun before its button is set, and Pressed is asked last, once a
            // frame.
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

    /// <summary>A scene's own pause panel, as far as the host can tell.</summary>
    private sealed class ScenePause : Behaviour, IScenePauseMenu
    {
        /// <summary>
        /// Stays false even in the paused row, so there the answer true comes from the paused
        /// argument and not from an open panel.
        /// </summary>
        public bool IsPauseOpen => false;
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Escape_is_the_hosts_only_in_a_scene_without_a_pause_panel_of_its_own_or_to_resume(bool scenePanel, bool paused, bool taken)
    {
        var world = new World();
        using (world.Construct())
        {
            world.CreateObject("Play Cursor").AddComponent<PlayCursor>();
            if (scenePanel)
            {
                world.CreateObject("Pause Opener").AddComponent<ScenePause>();
            }
        }

        // The world takes a step before Escape goes down, and the key is set after BeginFrame so
        // that the press belongs to the frame being asked about.
        world.Step(0.02f);
        world.Input.BeginFrame();
        world.Input.SetKey(Key.Escape, true);

        Assert.Equal(taken, new PauseInput().Pressed(world, paused));
    }
}
