using System.Runtime.InteropServices;

namespace Outbreak.Platform.Storage;

/// <summary>What sits at a path, found out without opening it.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A pipe, a device or a socket: opening one can wait for ever or read without end.</summary>
    Other,
}

internal static class FileKinds
{
    /// <summary>
    /// The kind of the file at <paramref name="path"/>, through a link to it. Only a regular file
    /// is safe to open as a save: a pipe would hold the start until something writes into it.
    /// </summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatus(path, out var kind))
        {
            return kind;
        }

        // Elsewhere the runtime's attributes tell a folder from a file, which is what those
        // systems keep in a data folder.
        if (Directory.Exists(path))
        {
            return FileKind.Folder;
        }

        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    private static bool TryStatus(string path, out FileKind kind)
    {
        kind = FileKind.Missing;
        Span<byte> status = stackalloc byte[UnixFileCalls.StatusSize];
        try
        {
            if (UnixFileCalls.Statx(UnixFileCalls.CurrentFolder, path, 0, UnixFileCalls.WantType, ref status[0]) != 0)
            {
                // Missing, a dangling link, or a folder that cannot be searched: none can be read.
                kind = File.Exists(path) || Directory.Exists(path) ? FileKind.Other : FileKind.Missing;
                return true;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }

        var type = MemoryMarshal.Read<ushort>(status[UnixFileCalls.StatusModeOffset..]) & UnixFileCalls.TypeMask;
        kind = type switch
        {
            UnixFileCalls.RegularFileType => FileKind.Regular,
            UnixFileCalls.FolderType => FileKind.Folder,
            _ => FileKind.Other,
        };
        return true;
    }
}
