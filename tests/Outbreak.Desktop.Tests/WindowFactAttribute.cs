namespace Outbreak.Desktop.Tests;

/// <summary>A test that opens the game's window; skipped, saying what is missing, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayAvailability.Missing is { } missing)
        {
            Skip = missing;
        }
    }
}

/// <summary>A table of cases that each open the game's window; skipped like <see cref="WindowFactAttribute"/>.</summary>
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
