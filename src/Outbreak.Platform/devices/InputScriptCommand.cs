namespace Outbreak.Platform.Devices;

public enum InputScriptCommandKind
{
    Screenshot,
    Quit,
}

/// <summary>A line of an input script that is for the host, not for the input: take a screenshot, or quit.</summary>
public readonly record struct InputScriptCommand(InputScriptCommandKind Kind, string Path = "");
