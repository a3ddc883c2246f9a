using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;

namespace Outbreak.Desktop.Tests;

/// <summary>
/// A run from source starts the game from its project's output folder: its assemblies there must
/// carry their code compiled ahead of time, or a start straight into the streets waits for the
/// runtime to compile thousands of methods. The build skips that step, saying so in one line, where
/// it finds no compiler; this catches it skipping where one should be.
/// </summary>
public sealed class AheadOfTimeTests
{
    /// <summary>The machines whose compiler package the build fetches.</summary>
    private static readonly string[] CompiledOn = ["linux-x64", "linux-arm64", "win-x64", "win-arm64", "osx-x64", "osx-arm64"];

    [Theory]
    [InlineData("Outbreak.dll")]
    [InlineData("Outbreak.Game.dll")]
    [InlineData("Outbreak.Platform.dll")]
    [InlineData("Jitter2.dll")]
    [InlineData("Raylib-cs.dll")]
    public void The_games_assemblies_in_its_output_folder_carry_compiled_code(string assembly)
    {
        if (!CompiledOn.Contains(RuntimeInformation.RuntimeIdentifier))
        {
            return;
        }

        using var file = File.OpenRead(Path.Combine(GameProcess.Folder, assembly));
        using var image = new PEReader(file);

        // The compiled code's own header sits beside the IL's: empty in a plain IL assembly.
        Assert.True(image.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, $"{assembly} in {GameProcess.Folder} holds IL only");
    }
}
