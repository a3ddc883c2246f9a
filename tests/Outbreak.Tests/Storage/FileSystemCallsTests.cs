/*
 * Tries the file type check and the disk flush on real files in a temporary folder that is removed
 * after each test. The first test puts one kind of file at a path and asks what it is; the second
 * flushes a file and folders, where null means success and text describes a failure.
 */
using Outbreak.Platform.Storage;

namespace Outbreak.Tests.Storage;

/// <summary>The calls into the C library behind the save: the file types they see and the flushes they report.</summary>
public sealed class FileSystemCallsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("regular", "Regular")]
    [InlineData("missing", "Missing")]
    [InlineData(OddFiles.Folder, "Folder")]
    [InlineData(OddFiles.Pipe, "Other")]
    [InlineData("link to a device", "Other")]
    [InlineData("link to nothing", "Other")]
    [InlineData("link to a file", "Regular")]
    public void The_kind_of_a_file_is_told_without_opening_it(string what, string expected)
    {
        var path = folder.File("probe");
        // "missing" matches no case, so nothing is created at the path.
        switch (what)
        {
            case "regular":
                File.WriteAllText(path, "{}");
                break;
            case "link to a device":
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            // A link whose target is gone counts as Other and not Missing, because the name itself
            // is taken.
            case "link to nothing":
                File.CreateSymbolicLink(path, folder.File("gone"));
                break;
            case "link to a file":
                File.WriteAllText(folder.File("target"), "{}");
                File.CreateSymbolicLink(path, folder.File("target"));
                break;
            // Opening a pipe can block until its other end is opened, which is why the kind must
            // be told without opening.
            case OddFiles.Folder or OddFiles.Pipe:
                OddFiles.Make(what, path);
                break;
        }

        Assert.Equal(expected, FileKinds.Of(path).ToString());
    }

    [Fact]
    public void The_machine_flush_succeeds_on_a_good_disk_and_reports_a_folder_it_cannot_open()
    {
        var disk = SystemDiskFlush.Instance;
        using (var stream = new FileStream(folder.File("data"), FileMode.Create, FileAccess.Write))
        {
            stream.Write("{}"u8);
            // The stream is still open here, and its bytes may not have left its buffer yet.
            Assert.Null(disk.FlushFile(stream));
        }

        Assert.Null(disk.FlushFolder(folder.Path));
        Assert.NotNull(disk.FlushFolder(folder.File("no such folder")));
    }
}
