using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Outbreak.Platform.Audio;

/// <summary>
/// Finished clips kept on disk between runs, one file per recipe key, so a start reads its sounds
/// instead of synthesizing them again. A file holds a small header (a tag, the format version, the
/// rate, the sample count and a SHA-256 of the samples) and the samples as 16-bit little-endian
/// PCM. A file that is short, foreign or fails its checksum is treated as missing; files are
/// written under a temporary name and renamed into place, so a reader never sees half of one.
/// </summary>
public sealed class SoundCache
{
    /// <summary>Changes whenever the file layout or the way keys are made changes; old files are then never read.</summary>
    public const int FormatVersion = 1;

    public const string FileExtension = ".pcm";
    private const string TempExtension = ".tmp";
    private const int HeaderSize = 4 + 4 + 4 + 4 + 32;
    private const string UnixFolderName = "outbreak";
    private const string WindowsFolderName = "Outbreak";
    private const string SoundsFolderName = "sounds";

    /// <summary>A temporary file this old is the remains of a run that was killed while writing.</summary>
    private static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(10);

    private static ReadOnlySpan<byte> Tag => "OBSC"u8;

    public SoundCache(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>
    /// The desktop's cache folder for the game's sounds: $XDG_CACHE_HOME/outbreak, else
    /// ~/.cache/outbreak (%LOCALAPPDATA%\Outbreak on Windows), with the sounds in "sounds" below it.
    /// </summary>
    public static string DefaultFolder(Func<string, string?> getEnv) => DefaultFolder(getEnv, OperatingSystem.IsWindows());

    public static string DefaultFolder(Func<string, string?> getEnv, bool isWindows)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        if (isWindows)
        {
            var local = getEnv("LOCALAPPDATA");
            if (string.IsNullOrWhiteSpace(local))
            {
                local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            }

            return Path.Combine(local, WindowsFolderName, "cache", SoundsFolderName);
        }

        // As with the data folder, a relative XDG_CACHE_HOME is ignored: it would depend on where the game was started.
        var cacheHome = getEnv("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(cacheHome) && Path.IsPathRooted(cacheHome))
        {
            return Path.Combine(cacheHome, UnixFolderName, SoundsFolderName);
        }

        var home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".cache", UnixFolderName, SoundsFolderName);
    }

    /// <summary>The file a key's clip lives in.</summary>
    public string PathFor(string key) => Path.Combine(Folder, key + FileExtension);

    /// <summary>
    /// The cached samples for a key, or null when there are none. <paramref name="problem"/> says
    /// why a file that exists could not be used; such a file is left for the next write to replace.
    /// </summary>
    public short[]? TryRead(string key, int sampleRate, out string? problem)
    {
        problem = null;
        var path = PathFor(key);
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not read {path} ({e.Message})";
            return null;
        }

        var samples = Decode(bytes, sampleRate);
        if (samples is null)
        {
            problem = $"{path} is damaged";
        }

        return samples;
    }

    /// <summary>Stores a clip's samples under its key; returns a problem line when the disk refuses.</summary>
    public string? Write(string key, ReadOnlySpan<short> samples, int sampleRate)
    {
        var path = PathFor(key);
        var temp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempExtension}";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(temp, Encode(samples, sampleRate));
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            return $"could not write {path} ({e.Message})";
        }
    }

    /// <summary>Deletes temporary files left by runs that ended while writing (not ones a running game may be writing now).</summary>
    public void SweepStaleTemporaries()
    {
        try
        {
            if (!Directory.Exists(Folder))
            {
                return;
            }

            var cutoff = DateTime.UtcNow - StaleTempAge;
            foreach (var file in Directory.EnumerateFiles(Folder, "*" + TempExtension))
            {
                if (File.GetLastWriteTimeUtc(file) < cutoff)
                {
                    TryDelete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed is reported by the reads and writes themselves.
        }
    }

    internal static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate)
    {
        var bytes = new byte[HeaderSize + (samples.Length * sizeof(short))];
        var payload = bytes.AsSpan(HeaderSize);
        if (BitConverter.IsLittleEndian)
        {
            MemoryMarshal.AsBytes(samples).CopyTo(payload);
        }
        else
        {
            for (var i = 0; i < samples.Length; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(payload[(i * sizeof(short))..], samples[i]);
            }
        }

        Tag.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), samples.Length);
        SHA256.HashData(payload, bytes.AsSpan(16, 32));
        return bytes;
    }

    internal static short[]? Decode(ReadOnlySpan<byte> bytes, int sampleRate)
    {
        if (bytes.Length < HeaderSize || !bytes[..4].SequenceEqual(Tag)
            || BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != FormatVersion
            || BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]) != sampleRate)
        {
            return null;
        }

        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        var payload = bytes[HeaderSize..];
        if (count < 0 || payload.Length != (long)count * sizeof(short))
        {
            return null;
        }

        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(payload, hash);
        if (!hash.SequenceEqual(bytes.Slice(16, 32)))
        {
            return null;
        }

        var samples = new short[count];
        if (BitConverter.IsLittleEndian)
        {
            payload.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(payload[(i * sizeof(short))..]);
            }
        }

        return samples;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the sweep of a later start removes it.
        }
    }
}
