using Outbreak.Platform.Storage;

namespace Outbreak.Tests.Storage;

/// <summary>The machine's own flush, except that the test can make the file's or the folder's flush fail as a dying disk would.</summary>
internal sealed class FailingDiskFlush : IDiskFlush
{
    public const string FileFailure = "injected: the disk did not take the file";
    public const string FolderFailure = "injected: the disk did not take the folder";

    public bool FailFile { get; set; }

    public bool FailFolder { get; set; }

    /// <summary>Fails the folder's flush only while this says so, e.g. once the new file has its real name.</summary>
    public Func<bool>? FailFolderWhen { get; set; }

    public int FolderFlushes { get; private set; }

    public string? FlushFile(FileStream file) => FailFile ? FileFailure : SystemDiskFlush.Instance.FlushFile(file);

    public string? FlushFolder(string folder)
    {
        FolderFlushes++;
        return FailFolder || FailFolderWhen?.Invoke() == true ? FolderFailure : SystemDiskFlush.Instance.FlushFolder(folder);
    }
}
