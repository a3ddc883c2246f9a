using Outbreak.Desktop.Input;
using Outbreak.Platform.Devices;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Where a frame's input comes from: the devices, or an input script played against the frame
/// clock; and, with a recording asked for, a script of every change written as it happens. The
/// script's screenshot and quit lines are collected here for the host to carry out.
/// </summary>
public sealed class ScriptedSession : IDisposable
{
    private readonly InputScriptPlayer? player;
    private readonly StreamWriter? recordFile;
    private readonly InputRecorder? recorder;
    private readonly List<string> screenshots = [];
    private readonly TouchTracker? mouseFinger;
    private bool scriptMouseHeld;
    private double clock;

    private ScriptedSession(InputScriptPlayer? player, StreamWriter? recordFile, bool mouseIsFinger)
    {
        this.player = player;
        this.recordFile = recordFile;
        recorder = recordFile is null ? null : new InputRecorder(recordFile);
        mouseFinger = mouseIsFinger ? new TouchTracker() : null;
    }

    public bool IsScripted => player is not null;

    /// <summary>True once a script's quit line has been played.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Screenshots the script asked for in this frame, to be saved once it is drawn.</summary>
    public IReadOnlyList<string> Screenshots => screenshots;

    /// <summary>Loads the script and opens the recording; on a bad script, every error line and no session.</summary>
    public static ScriptedSession? Open(HostOptions options, TextWriter errors)
    {
        InputScriptPlayer? player = null;
        if (options.InputScript is { } scriptPath)
        {
            if (!InputScript.TryLoad(scriptPath, out var script, out var problems))
            {
                foreach (var problem in problems)
                {
                    errors.WriteLine($"Outbreak: {scriptPath}: {problem}");
                }

                return null;
            }

            player = new InputScriptPlayer(script);
        }

        StreamWriter? record = null;
        if (options.Record is { } recordPath)
        {
            try
            {
                var full = Path.GetFullPath(recordPath);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                record = new StreamWriter(full, append: false) { AutoFlush = false };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                errors.WriteLine($"Outbreak: cannot write the recording {recordPath}: {ex.Message}");
                return null;
            }
        }

        return new ScriptedSession(player, record, options.Touch);
    }

    /// <summary>Fills this frame's input: from the script when one plays, else from the devices.</summary>
    public void FeedInput(InputState input, RaylibInputBackend devices, float frameTime)
    {
        clock += frameTime;
        screenshots.Clear();
        if (player is null)
        {
            devices.Poll(input);
        }
        else
        {
            // The script's left button is kept here: with --touch it is a finger, not a click.
            input.SetMouseButton(0, scriptMouseHeld);
            player.Apply(input, clock);
            if (mouseFinger is not null)
            {
                MouseAsFinger(input, mouseFinger);
            }

            while (player.TryTakeCommand(out var command))
            {
                if (command.Kind == InputScriptCommandKind.Quit)
                {
                    QuitRequested = true;
                }
                else
                {
                    screenshots.Add(command.Path);
                }
            }
        }

        recorder?.Capture(input, clock);
    }

    // As on the devices with --touch: the left button held is one finger at the pointer.
    private void MouseAsFinger(InputState input, TouchTracker fingers)
    {
        scriptMouseHeld = input.GetMouseButton(0);
        input.SetMouseButton(0, false);
        fingers.Begin();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                fingers.Add(touch.FingerId, touch.Position);
            }
        }

        if (scriptMouseHeld)
        {
            fingers.Add(RaylibInputBackend.MouseFingerId, input.MousePosition);
        }

        fingers.WriteTo(input);
    }

    public void Dispose()
    {
        recorder?.Flush();
        recordFile?.Dispose();
    }
}
