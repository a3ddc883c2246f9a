using System.Text.Json;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Storage;

/// <summary>
/// Keeps <see cref="GameSettings"/> in "settings.json" next to the save. Read once at start, written
/// whole on every change with the same crash-safe replace as the save.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    private const string What = "settings";

    private readonly DurableFile? file;
    private readonly Log? log;
    private readonly JsonSerializerOptions json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private SettingsStore(DurableFile? file, Log? log)
    {
        this.file = file;
        this.log = log;
    }

    /// <summary>Raised with the new settings whenever one of them changes.</summary>
    public event Action<GameSettings>? Changed;

    public GameSettings Current { get; private set; } = GameSettings.Defaults;

    /// <summary>True while a change has not reached the disk (the last write failed).</summary>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// Reads the settings in <paramref name="dataFolder"/>. A file that cannot be read is moved aside
    /// with a warning and the defaults are used; numbers out of range are brought into it.
    /// </summary>
    public static SettingsStore Open(string dataFolder, Log log, TimeProvider? clock = null) =>
        Open(dataFolder, log, clock, SystemDiskFlush.Instance);

    internal static SettingsStore Open(string dataFolder, Log log, TimeProvider? clock, IDiskFlush disk)
    {
        var store = new SettingsStore(new DurableFile(dataFolder, FileName, What, log, clock ?? TimeProvider.System, disk), log);
        store.Load();
        return store;
    }

    /// <summary>Settings with no file behind them, for tests and tools.</summary>
    public static SettingsStore InMemory() => new(null, null);

    /// <summary>
    /// Takes new settings, usually <c>store.Current with { ... }</c>. Writes the file and raises
    /// <see cref="Changed"/> only when something actually changed.
    /// </summary>
    public void Apply(GameSettings settings)
    {
        var problems = new List<string>();
        var clamped = settings.Clamped(problems);
        WarnAbout(problems);
        if (clamped == Current)
        {
            return;
        }

        Current = clamped;
        IsDirty = true;
        Flush();
        Changed?.Invoke(Current);
    }

    /// <summary>Retries a write that failed; does nothing when the file is up to date.</summary>
    public void Flush()
    {
        if (!IsDirty)
        {
            return;
        }

        if (file is not null && !file.ReadyToWrite)
        {
            return;
        }

        if (file is null || file.TryWrite(Serialize(Current)))
        {
            IsDirty = false;
        }
    }

    /// <summary>
    /// The last write of the run, tried even while a failing disk is being left alone. False, with
    /// one error line in the log, when a change could not be saved.
    /// </summary>
    public bool FlushAtExit()
    {
        if (IsDirty && (file is null || file.TryWriteAtExit(Serialize(Current))))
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
            file.SetAside(readError, "using the default settings");
            return;
        }

        if (bytes is null)
        {
            return;
        }

        GameSettings? read;
        try
        {
            read = JsonSerializer.Deserialize<GameSettings>(DurableFile.WithoutByteOrderMark(bytes).Span, json);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            // Text that is not valid UTF-8 or half of a surrogate pair is refused by the reader
            // as an invalid operation rather than bad JSON; it is a bad file all the same.
            file.SetAside("could not be read (" + e.Message + ")", "using the default settings");
            return;
        }

        if (read is null)
        {
            file.SetAside("holds null instead of the settings", "using the default settings");
            return;
        }

        var problems = new List<string>();
        Current = read.Clamped(problems);
        WarnAbout(problems);
    }

    private byte[] Serialize(GameSettings settings)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(settings, json);
        Array.Resize(ref bytes, bytes.Length + 1);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

    private void WarnAbout(List<string> problems)
    {
        foreach (var problem in problems)
        {
            log?.Warning($"{What} {file?.Path ?? "in memory"}: {problem}");
        }
    }
}
