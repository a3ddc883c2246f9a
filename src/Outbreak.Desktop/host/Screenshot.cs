using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Saves what has been drawn this frame as a PNG at a full path. Raylib's own screenshot call
/// keeps only the file name, so the screen is read back and exported here.
/// </summary>
public static class Screenshot
{
    /// <summary>Call after drawing and before the frame is presented; on failure, why, and the game goes on.</summary>
    public static bool TrySave(string path, out string problem)
    {
        Rlgl.DrawRenderBatchActive();
        string full;
        try
        {
            // The native side would cut the name at a NUL and write somewhere else.
            if (path.Contains('\0', StringComparison.Ordinal))
            {
                throw new ArgumentException("the name holds a NUL character");
            }


            full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return false;
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            problem = "the picture could not be written there";
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
