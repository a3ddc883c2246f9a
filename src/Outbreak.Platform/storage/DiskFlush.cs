namespace Outbreak.Platform.Storage;

/// <summary>
/// Puts a written file, and then the folder entry that names it, on the disk. Each call returns
/// null when the disk has them, else what went wrong. Tests hand the save a flush that fails.
/// </summary>
internal interface IDiskFlush
{
    string? FlushFile(FileStream file);

    string? FlushFolder(string folder);
}

/// <summary>
/// The flush of this machine. On Linux it calls fsync itself: the runtime's own flush goes on
/// quietly when fsync fails, and would let a file the disk never took replace a good one.
/// </summary>
internal sealed class SystemDiskFlush : IDiskFlush
{
    public static SystemDiskFlush Instance { get; } = new();

    public string? FlushFile(FileStream file)
    {
        try
        {
            file.Flush(flushToDisk: !OperatingSystem.IsLinux());
            if (!OperatingSystem.IsLinux())
            {
                return null;
            }

            var added = false;
            var handle = file.SafeFileHandle;
            try
            {
                handle.DangerousAddRef(ref added);
                var descriptor = (int)handle.DangerousGetHandle();
                return UnixFileCalls.Fsync(descriptor) == 0 ? null : "flushing the file failed: " + UnixFileCalls.LastError();
            }
            finally
            {
                if (added)
                {
                    handle.DangerousRelease();
                }
            }
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }

    public string? FlushFolder(string folder)
    {
        // Windows records the rename with the file and cannot open a folder for flushing.
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var descriptor = UnixFileCalls.Open(folder, UnixFileCalls.ReadOnly | UnixFileCalls.CloseOnExec);
        if (descriptor < 0)
        {
            return "opening the folder to flush it failed: " + UnixFileCalls.LastError();
        }

        var flushed = UnixFileCalls.Fsync(descriptor) == 0;
        var error = flushed ? null : "flushing the folder failed: " + UnixFileCalls.LastError();
        UnixFileCalls.Close(descriptor);
        return error;
    }
}
