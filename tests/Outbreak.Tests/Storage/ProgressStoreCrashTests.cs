using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Platform.Storage;

namespace Outbreak.Tests.Storage;

/// <summary>
/// Kills a process that saves in a tight loop at random moments and checks the save it leaves:
/// it must always parse and hold one whole round of values, never part of a write.
/// </summary>
public sealed class ProgressStoreCrashTests : IDisposable
{
    private const int Rounds = 15;
    private const int Seed = 20240611;
    private const int MaxDelayAfterReadyMs = 120;
    private const int MaxDelayFromLaunchMs = 400;
    private const int StartTimeoutSeconds = 30;

    // Mirrors the writer's own layout: key "KeyNNN" holds round * (NNN + 1).
    private const string RoundKey = "Round";
    private const string KeyPrefix = "Key";
    private const int KeyCount = 300;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Killed_writer_never_leaves_a_half_written_save()
    {
        var writer = FindWriter();
        var random = new Random(Seed);
        var savePath = folder.File(ProgressStore.FileName);
        var lastRound = 0;

        for (var round = 0; round < Rounds; round++)
        {
            // Most kills land in the middle of the write loop; every third one lands at a random
            // moment from launch, possibly while the store is still opening the file.
            var waitForReady = round % 3 != 2;
            using (var child = StartWriter(writer))
            {
                if (waitForReady)
                {
                    var ready = await child.StandardOutput.ReadLineAsync()
                        .WaitAsync(TimeSpan.FromSeconds(StartTimeoutSeconds));
                    Assert.Equal("writing", ready);
                    await Task.Delay(random.Next(MaxDelayAfterReadyMs));
                }
                else
                {
                    await Task.Delay(random.Next(MaxDelayFromLaunchMs));
                }

                child.Kill();
                await child.WaitForExitAsync();
            }

            if (!File.Exists(savePath))
            {
                Assert.False(waitForReady, "the writer said it saved, yet there is no save");
                continue;
            }

            var saved = ReadWholeRound(File.ReadAllBytes(savePath));
            Assert.True(saved >= lastRound, $"the save went back from round {lastRound} to {saved}");
            lastRound = saved;
        }

        Assert.True(lastRound > 0);
        var lines = new MemoryLogSink();
        ProgressStore.Open(folder.Path, new Log(lines));
        Assert.Empty(lines.Lines);
        Assert.Empty(folder.FilesStartingWith(ProgressStore.FileName + ".bad"));
    }

    private static int ReadWholeRound(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        var round = root.GetProperty(RoundKey).GetInt32();
        var keys = 0;
        foreach (var entry in root.EnumerateObject())
        {
            if (entry.Name == RoundKey)
            {
                continue;
            }

            var index = int.Parse(entry.Name.AsSpan(KeyPrefix.Length), CultureInfo.InvariantCulture);
            Assert.Equal(unchecked(round * (index + 1)), entry.Value.GetInt32());
            keys++;
        }

        Assert.Equal(KeyCount, keys);
        return round;
    }

    private Process StartWriter(string writerDll)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writerDll);
        start.ArgumentList.Add(folder.Path);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
    }

    // The writer is built next to this project with the same configuration and framework.
    private static string FindWriter()
    {
        var here = AppContext.BaseDirectory;
        var repo = new DirectoryInfo(here);
        while (repo is not null && !File.Exists(Path.Combine(repo.FullName, "Outbreak.slnx")))
        {
            repo = repo.Parent;
        }

        Assert.NotNull(repo);

        var sameLayout = Path.GetRelativePath(Path.Combine(repo.FullName, "tests", "Outbreak.Tests"), here);
        var writer = Path.Combine(repo.FullName, "tests", "Outbreak.StoreWriter", sameLayout, "Outbreak.StoreWriter.dll");
        Assert.True(File.Exists(writer), "the save writer is not built at " + writer);
        return writer;
    }
}
