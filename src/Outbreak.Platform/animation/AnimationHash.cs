namespace Outbreak.Platform.Animation;

/// <summary>
/// Turns parameter, state, tag and layer names into stable integer ids, so per-frame code can
/// compare ints instead of strings. FNV-1a over the UTF-16 characters: the same name gives the
/// same id in every run.
/// </summary>
public static class AnimationHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static int Of(string name)
    {
        var hash = OffsetBasis;
        foreach (var c in name)
        {
            hash = (hash ^ (c & 0xFFu)) * Prime;
            hash = (hash ^ ((uint)c >> 8)) * Prime;
        }

        return unchecked((int)hash);
    }
}
