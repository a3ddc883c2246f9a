using System.Runtime.InteropServices;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Keeps the C heap from handing memory back to the system after every frame. A software
/// renderer fills and frees megabytes of draw lists each frame; with the C library's defaults
/// the top of the heap shrinks and grows again many times a frame, and every page it takes back
/// faults in afresh, zeroed by the kernel, on the drawing thread.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Free memory at the top of the heap is kept up to this many bytes before any goes back.</summary>
    public const int KeptBytes = 64 * 1024 * 1024;

    /// <summary>Blocks from this size up are mapped on their own; below it they come from the heap.</summary>
    public const int MappedFromBytes = 32 * 1024 * 1024;

    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Sets the heap's thresholds on Linux; elsewhere, or with another C library, does nothing. True when both were taken.</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return SetOption(TrimThreshold, KeptBytes) == 1 && SetOption(MmapThreshold, MappedFromBytes) == 1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
