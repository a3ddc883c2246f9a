using System.Collections.ObjectModel;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Storage;

/// <summary>
/// The player's saved progress: whole numbers by case-sensitive key. A key never written reads 0,
/// and a write is seen by every later read at once. The engine calls <see cref="Flush"/> at the end
/// of every frame, so whatever a frame changed is on disk when the frame is over.
/// </summary>
public sealed class ProgressStore
{
    public const string FileName = "progress.json";
    private const string What = "saved progress";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly List<string> keysInOrder = [];
    private readonly DurableFile? file;
    private readonly ProgressFileFormat? format;

    private ProgressStore(DurableFile? file)
    {
        this.file = file;
        format = file is null ? null : new ProgressFileFormat();
        Values = new ReadOnlyDictionary<string, int>(values);
    }

    /// <summary>True while a change has not reached the disk yet (also after a failed write).</summary>
    public bool IsDirty { get; private set; }

    public IReadOnlyDictionary<string, int> Values { get; }

    /// <summary>
    /// Opens the save in <paramref name="dataFolder"/>, creating the folder if needed. A save that
    /// cannot be used is moved aside with a warning, and the game goes on with what could be read;
    /// a save with some good entries is copied aside instead and replaced by them at once.
    /// </summary>
    public static ProgressStore Open(string dataFolder, Log log, TimeProvider? clock = null) =>
        Open(dataFolder, log, clock, SystemDiskFlush.Instance);

    internal static ProgressStore Open(string dataFolder, Log log, TimeProvider? clock, IDiskFlush disk)
    {
        var store = new ProgressStore(new DurableFile(dataFolder, FileName, What, log, clock ?? TimeProvider.System, disk));
        store.Load();
        return store;
    }

    /// <summary>A store with no file behind it, for tests and tools.</summary>
    public static ProgressStore InMemory() => new(null);

    public int GetInt(string key) => values.TryGetValue(key, out var value) ? value : 0;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old))
        {
            if (old == value)
            {
                return;
            }

            values[key] = value;
        }
        else
        {
            values.Add(key, value);
            InsertInOrder(key);
        }

        IsDirty = true;
    }

    /// <summary>
    /// Adds <paramref name="delta"/> to the key's value and returns the new value. A counter that
    /// would pass the end of the number range stays at the end instead of wrapping to the other sign.
    /// </summary>
    public int AddSaturating(string key, int delta)
    {
        var sum = Math.Clamp((long)GetInt(key) + delta, int.MinValue, int.MaxValue);
        SetInt(key, (int)sum);
        return (int)sum;
    }

    /// <summary>Writes the file if anything changed since the last successful write. Never throws.</summary>
    public void Flush()
    {
        if (!IsDirty)
        {
            return;
        }

        if (file is null || format is null)
        {
            IsDirty = false;
            return;
        }

        if (file.ReadyToWrite && file.TryWrite(format.Write(values, keysInOrder)))
        {
            IsDirty = false;
        }
    }

    /// <summary>
    /// The last flush of the run: writes what changed even while a failing disk is being left
    /// alone. False, with one error line in the log, when the changes could not be saved.
    /// </summary>
    public bool FlushAtExit()
    {
        if (file is null || format is null)
        {
            Flush();
        }
        else if (IsDirty && file.TryWriteAtExit(format.Write(values, keysInOrder)))
        {
            IsDirty = false;
        }

        return !IsDirty;
    }

    private void Load()
    {
        var bytes = file!.ReadExisting(out var readError);
        if (readError is not null)
        {
            file.SetAside(readError, "started from nothing");
            return;
        }

        if (bytes is null)
        {
            return;
        }

        var problem = ProgressFileFormat.Read(DurableFile.WithoutByteOrderMark(bytes), values, out var parsed);
        foreach (var key in values.Keys)
        {
            keysInOrder.Add(key);
        }

        keysInOrder.Sort(StringComparer.Ordinal);

        if (problem is null)
        {
            return;
        }

        if (!parsed || values.Count == 0)
        {
            file.SetAside(problem, "started from nothing");
            return;
        }

        // The file stays under its name until the cleaned one replaces it, so a crash at any moment
        // of the start leaves the valid entries on the disk.
        file.CopyAside(bytes, problem, $"kept the {values.Count} valid entries");
        IsDirty = true;
        Flush();
    }

    private void InsertInOrder(string key)
    {
        var at = keysInOrder.BinarySearch(key, StringComparer.Ordinal);
        keysInOrder.Insert(~at, key);
    }
}
