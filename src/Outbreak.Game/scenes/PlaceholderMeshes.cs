using System.Numerics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Scenes;

/// <summary>Unit meshes for the placeholder scene until the mesh generators land.</summary>
internal static class PlaceholderMeshes
{
    public static readonly Mesh Plane = new(
        "Plane",
        [new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(-0.5f, 0f, 0.5f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY],
        [0, 2, 1, 0, 3, 2]);
}
