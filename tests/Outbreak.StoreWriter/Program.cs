using Outbreak.Platform.Engine;
using Outbreak.Platform.Storage;
using Outbreak.StoreWriter;

// Usage: Outbreak.StoreWriter FOLDER
// Every round sets each key to round * (its number) and saves, so a file that mixes two rounds or
// stops part way is easy to tell from a whole one. Prints "writing" once its first save is done.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Outbreak.StoreWriter FOLDER");
    return 2;
}

var store = ProgressStore.Open(args[0], new Log(new StandardErrorLogSink()));
var keys = new string[WriterLayout.KeyCount];
for (var i = 0; i < keys.Length; i++)
{
    keys[i] = WriterLayout.KeyName(i);
}

var first = store.GetInt(WriterLayout.RoundKey) + 1;
for (var round = first; ; round++)
{
    store.SetInt(WriterLayout.RoundKey, round);
    for (var i = 0; i < keys.Length; i++)
    {
        store.SetInt(keys[i], WriterLayout.ValueOf(round, i));
    }

    store.Flush();
    if (round == first)
    {
        Console.Out.WriteLine(WriterLayout.ReadyLine);
        Console.Out.Flush();
    }
}
