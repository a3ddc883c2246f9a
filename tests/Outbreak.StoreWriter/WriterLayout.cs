using System.Globalization;

namespace Outbreak.StoreWriter;

/// <summary>What the writer puts in the save, so a reader can check a file is one whole round.</summary>
public static class WriterLayout
{
    public const string RoundKey = "Round";
    public const string ReadyLine = "writing";

    // Enough keys that the file takes several kilobytes, so a half-written file would show.
    public const int KeyCount = 300;

    public static string KeyName(int index) => "Key" + index.ToString("D3", CultureInfo.InvariantCulture);

    public static int ValueOf(int round, int index) => unchecked(round * (index + 1));
}
