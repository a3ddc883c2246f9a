using System.Runtime.InteropServices;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Hands what is queued so far to the graphics driver to draw now, without waiting for it. A
/// software renderer takes a frame's draws on the game's thread and rasterises them on its
/// workers only when asked: started after the characters, the workers fill in the crowd while
/// the game's thread still queues the level, and the near blocks of the level while it queues the far ones. Where the driver's library cannot be found (not a
/// Linux desktop) it does nothing, and the frame is drawn whole at its end as before.
/// </summary>
internal sealed partial class RasterStart
{
    private bool unavailable = !OperatingSystem.IsLinux();

    public void Now()
    {
        if (unavailable)
        {
            return;
        }

        Raylib_cs.Rlgl.DrawRenderBatchActive();
        try
        {
            Flush();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void Flush();
}
