namespace Outbreak.Platform.Storage;

/// <summary>Placeholder in-memory store until the durable one lands.</summary>
public sealed class ProgressStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public bool IsDirty { get; private set; }

    public IReadOnlyDictionary<string, int> Values => values;

    public static ProgressStore InMemory() => new();

    public int GetInt(string key) => values.TryGetValue(key, out var value) ? value : 0;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        IsDirty = true;
    }

    public int AddSaturating(string key, int delta)
    {
        var sum = Math.Clamp((long)GetInt(key) + delta, int.MinValue, int.MaxValue);
        SetInt(key, (int)sum);
        return (int)sum;
    }

    public void Flush() => IsDirty = false;
}
