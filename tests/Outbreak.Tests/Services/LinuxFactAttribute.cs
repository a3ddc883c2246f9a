namespace Outbreak.Tests.Services;

/// <summary>A test that needs a Linux device (the always-full one); skipped, saying so, elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs Linux and its /dev/full";
        }
    }
}
