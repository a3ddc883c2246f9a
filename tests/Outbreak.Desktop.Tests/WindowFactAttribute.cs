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

/// <summary>A window test that needs a private Xvfb screen of its own size; skipped where Xvfb is not installed.</summary>
public sealed class PrivateScreenFactAttribute : FactAttribute
{
    public PrivateScreenFactAttribute()
    {
        if (DisplayAvailability.XvfbPath is null)
        {
            Skip = "needs Xvfb for a screen of its own size (apt-get install -y xvfb)";
        }
    }
}
