namespace Outbreak.Desktop.Tests;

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
