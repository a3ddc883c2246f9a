using Outbreak.Desktop.Input;
using Outbreak.Platform.Devices;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Where a frame's input comes from: the devices, or an input script played against the frame
/// clock; and, with a recording asked for, a script of every change written as it happens. The
/// script's screenshot and quit lines are collected here for the host to carry out.
/// A recording that cannot be written is reported once and stops; the game goes on.
/// </summary>
public sealed class ScriptedSession : IDisposable
{
    private readonly InputScriptPlayer? player;
    private readonly string? scriptFolder;
    private readonly string? recordPath;
    private readonly TextWriter errors;
    private readonly List<string> screenshots = [];
    private readonly TouchTracker? mouseFinger;
    private StreamWriter? recordFile;
    private InputRecorder? recorder;
    private bool scriptMouseHeld;
    private double clock;

    private ScriptedSession(InputScript? script, string? recordPath, StreamWriter? recordFile, bool mouseIsFinger, TextWriter errors)
    {
        player = script is null ? null : new InputScriptPlayer(script);
        scriptFolder = script?.Folder;
        this.recordPath = recordPath;
        this.recordFile = recordFile;
        this.errors = errors;
        recorder = recordFile is null ? null : new InputRecorder(recordFile);
        mouseFinger = mouseIsFinger ? new TouchTracker() : null;
    }

    /// <summary>True once a script's screenshot was not taken because its path had become unsafe.</summary>
    public bool ScreenshotRefused { get; private set; }

    /// <summary>False once the recording failed; the run itself went on.</summary>
    public bool RecordingHeld { get; private set; } = true;

    public bool IsScripted => player is not null;

    /// <summary>True once a script's quit line has been played.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Screenshots the script asked for in this frame, to be saved once it is drawn.</summary>
    public IReadOnlyList<string> Screenshots => screenshots;

    /// <summary>Loads the script and opens the recording; on a bad script, every error line and no session.</summary>
    public static ScriptedSession? Open(HostOptions options, TextWriter errors)
    {
        InputScript? script = null;
        if (options.InputScript is { } scriptPath)
        {
            if (!InputScript.TryLoad(scriptPath, out script, out var problems))
            {
                foreach (var problem in problems)
                {
                    errors.WriteLine($"Outbreak: {scriptPath}: {problem}");
                }

                return null;
            }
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

        return new ScriptedSession(script, options.Record, record, options.Touch, errors);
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
            // The script's left button is kept here: with --touch it is a finger, not a click, and
            // the input's own button is cleared every frame. Taken after every frame, so a button
            // held by the script stays held until its "up" either way.
            input.SetMouseButton(0, scriptMouseHeld);
            player.Apply(input, clock);
            scriptMouseHeld = input.GetMouseButton(0);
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
                    TakeScreenshotLine(command.Path);
                }
            }
        }
    }

    /// <summary>Writes this frame's input into the recording: call it with what the game is given, after every filter of the host.</summary>
    public void Record(InputState input)
    {
        if (recorder is null)
        {
            return;
        }

        try
        {
            recorder.Capture(input, clock);
        }
        catch (IOException ex)
        {
            StopRecording(ex);
        }
    }

    /// <summary>Writes out the end of the recording; false (after one error line) when it could not be written.</summary>
    public bool Close()
    {
        if (recorder is not null)
        {
            try
            {
                recorder.Flush();
                recordFile!.Flush();
            }
            catch (IOException ex)
            {
                StopRecording(ex);
            }
        }

        recorder = null;
        CloseRecordFile();
        return RecordingHeld;
    }

    // The script's folder is checked again now: a file may have appeared there since it was read.
    private void TakeScreenshotLine(string path)
    {
        if (scriptFolder is null)
        {
            screenshots.Add(path);
        }
        else if (ScriptScreenshotPath.TryResolve(scriptFolder, path, out var full, out var reason))
        {
            screenshots.Add(full);
        }
        else
        {
            errors.WriteLine($"Outbreak: the screenshot {InputScript.Clip(path)} is not taken: {reason}");
            ScreenshotRefused = true;
        }
    }

    private void StopRecording(IOException ex)
    {
        errors.WriteLine($"Outbreak: the recording {recordPath} could not be written and stops here: {ex.Message}");
        RecordingHeld = false;
        recorder = null;
        CloseRecordFile();
    }

    // Closing flushes what is left; after a failed write that fails again, and there is nothing more to say.
    private void CloseRecordFile()
    {
        var file = recordFile;
        recordFile = null;
        if (file is null)
        {
            return;
        }

        try
        {
            file.Dispose();
        }
        catch (IOException ex)
        {
            if (RecordingHeld)
            {
                StopRecording(ex);
            }
        }
    }

    // As on the devices with --touch: the left button held is one finger at the pointer.
    private void MouseAsFinger(InputState input, TouchTracker fingers)
    {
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

    public void Dispose() => Close();
}
