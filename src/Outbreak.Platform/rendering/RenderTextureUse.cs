using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Platform.Rendering;

/// <summary>
/// Finds the render textures a world still uses: the targets of its cameras and the textures of
/// its materials and UI images, on active and hidden objects alike. The host frees the card's copy
/// of any other one after a scene change.
/// </summary>
public static class RenderTextureUse
{
    /// <summary>Adds every render texture the world's live objects refer to; <paramref name="into"/> is not cleared first.</summary>
    public static void Collect(World world, HashSet<RenderTexture> into)
    {
        var objects = world.Objects;
        for (var o = 0; o < objects.Count; o++)
        {
            var components = objects[o].Components;
            for (var c = 0; c < components.Count; c++)
            {
                var texture = components[c] switch
                {
                    Camera camera => camera.TargetTexture,
                    MeshRenderer renderer => renderer.Material?.Texture,
                    TextureImage image => image.Texture,
                    _ => null,
                };

                if (texture is not null)
                {
                    into.Add(texture);
                }
            }
        }

        var batches = world.Rendering.StaticBatches;
        for (var i = 0; i < batches.Count; i++)
        {
            if (batches[i].Material.Texture is { } texture)
            {
                into.Add(texture);
            }
        }
    }
}
