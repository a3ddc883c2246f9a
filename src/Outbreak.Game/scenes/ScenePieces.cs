using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>Small building blocks the scene builders share.</summary>
internal static class ScenePieces
{
    /// <summary>A child object drawing a mesh at a local position and size.</summary>
    public static SceneObject Part(World world, SceneObject parent, string name, Vector3 position, Vector3 size, Material material, Mesh mesh)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return part;
    }

    /// <summary>Marks every renderer under an object as never moving, so the host may merge it with its neighbours.</summary>
    public static void MarkStatic(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            r.IsStatic = true;
        }
    }
}
