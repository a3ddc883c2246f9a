namespace Outbreak.Desktop.Tests;

/// <summary>A table of cases that each open the game's window; skipped, saying what is missing, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayAvailability.Missing is { } missing)
        {
            Skip = missing;
        }
    }
}
