using Raylib_cs;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Saves what has been drawn this frame as a PNG at a full path. Raylib's own screenshot call
/// keeps only the file name, so the screen is read back and exported here.
/// </summary>
public static class Screenshot
{
    /// <summary>Call after drawing and before the frame is presented.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
