using System.Runtime.InteropServices;

namespace Outbreak.Platform.Storage;

/// <summary>
/// The few calls of the C library the save needs on Linux and that the runtime does not give
/// faithfully: an fsync whose failure is reported, a flush of a folder, and the type of a file
/// read without opening it.
/// </summary>
internal static partial class UnixFileCalls
{
    private const string Library = "libc";

    // The same values on every Linux architecture the game runs on.
    public const int ReadOnly = 0;
    public const int CloseOnExec = 0x80000;
    public const int CurrentFolder = -100;
    public const uint WantType = 0x1;
    public const int TypeMask = 0xF000;
    public const int RegularFileType = 0x8000;
    public const int FolderType = 0x4000;

    /// <summary>
    /// The extended status record has one layout on every architecture, unlike the plain one;
    /// the file's type and permissions sit at this byte offset.
    /// </summary>
    public const int StatusModeOffset = 28;
    public const int StatusSize = 256;

    [LibraryImport(Library, EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int flags);

    [LibraryImport(Library, EntryPoint = "fsync", SetLastError = true)]
    public static partial int Fsync(int descriptor);

    [LibraryImport(Library, EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int descriptor);

    [LibraryImport(Library, EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Statx(int folder, string path, int flags, uint mask, ref byte status);

    /// <summary>The system's text for the error of the last failed call.</summary>
    public static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
}
