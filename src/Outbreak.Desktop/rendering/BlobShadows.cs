using System.Numerics;
using Outbreak.Platform.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Soft dark discs under characters that cast no real shadow: far cheaper than drawing them into
/// the shadow map, and enough at a distance. All of a frame's discs go through Raylib's batch,
/// so they cost one draw whatever their number.
/// </summary>
internal static class BlobShadows
{
    private const int Sides = 10;

    /// <summary>OpenGL's triangle list, for Raylib's immediate batch.</summary>
    private const int Triangles = 0x0004;

    /// <summary>A disc on the ground at <paramref name="feet"/>, dark in the middle and clear at its rim.</summary>
    public static void Add(Vector3 feet, float radius, float alpha)
    {
        var middle = RaylibMath.ToByte(alpha);
        var previous = feet + new Vector3(radius, 0f, 0f);
        for (var i = 1; i <= Sides; i++)
        {
            var angle = i * (MathF.Tau / Sides);
            var next = feet + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            Rlgl.Color4ub(0, 0, 0, middle);
            Rlgl.Vertex3f(feet.X, feet.Y, feet.Z);
            Rlgl.Color4ub(0, 0, 0, 0);
            Rlgl.Vertex3f(next.X, next.Y, next.Z);
            Rlgl.Vertex3f(previous.X, previous.Y, previous.Z);
            previous = next;
        }
    }

    /// <summary>Starts a frame's discs: blended, over the ground, writing no depth.</summary>
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(Triangles);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The disc's size for a character: a share of its reach.</summary>
    public static float RadiusFor(SkinnedMesh mesh) => mesh.Reach * SceneLook.BlobShadowScale;
}
