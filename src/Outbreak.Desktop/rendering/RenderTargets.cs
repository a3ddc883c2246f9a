using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Raylib_cs;
using PlatformRenderTexture = Outbreak.Platform.Rendering.RenderTexture;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Raylib textures behind the game's render textures, made on first use and remade when the
/// game resizes one. The UI draws a render texture by asking for its texture here. After a scene
/// change the ones nothing refers to any more are freed, so each load does not leave its scope
/// views on the card.
/// </summary>
public sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<PlatformRenderTexture, Entry> targets = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<PlatformRenderTexture> inUse = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlatformRenderTexture> unused = [];

    /// <summary>Render textures with a texture on the card.</summary>
    public int Count => targets.Count;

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

    /// <summary>Frees the textures of render textures no camera, material or UI image of the world refers to.</summary>
    public void ReleaseUnused(World world)
    {
        if (targets.Count == 0)
        {
            return;
        }

        inUse.Clear();
        RenderTextureUse.Collect(world, inUse);
        unused.Clear();
        foreach (var texture in targets.Keys)
        {
            if (!inUse.Contains(texture))
            {
                unused.Add(texture);
            }
        }

        for (var i = 0; i < unused.Count; i++)
        {
            if (targets.Remove(unused[i], out var entry))
            {
                Raylib.UnloadRenderTexture(entry.Target);
            }
        }

        // Nothing is held for the old scene's objects.
        unused.Clear();
        inUse.Clear();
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
