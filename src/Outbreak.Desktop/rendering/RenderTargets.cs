using Raylib_cs;
using PlatformRenderTexture = Outbreak.Platform.Rendering.RenderTexture;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Raylib textures behind the game's render textures, made on first use and remade when the
/// game resizes one. The UI draws a render texture by asking for its texture here.
/// </summary>
public sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<PlatformRenderTexture, Entry> targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture of a render texture a camera has drawn into; false before its first frame.</summary>
    public bool TryGetTexture(PlatformRenderTexture texture, out Texture2D result)
    {
        if (targets.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            result = entry.Target.Texture;
            return true;
        }

        result = default;
        return false;
    }

    internal RenderTexture2D Get(PlatformRenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Target;
            }

            Raylib.UnloadRenderTexture(entry.Target);
        }

        var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        targets[texture] = new Entry(target, texture.Version);
        return target;
    }

    public void Dispose()
    {
        foreach (var entry in targets.Values)
        {
            Raylib.UnloadRenderTexture(entry.Target);
        }

        targets.Clear();
    }

    private readonly record struct Entry(RenderTexture2D Target, int Version);
}
