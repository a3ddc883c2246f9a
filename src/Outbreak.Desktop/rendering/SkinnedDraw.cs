using System.Numerics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Readies a merged character's mesh for one DrawMesh: its bones' world matrices go into one
/// native buffer that the copy of the mesh points at, and Raylib sends them to the shader's
/// <c>boneMatrices</c> as it draws. Each draw sends its own, so one buffer serves every character.
/// </summary>
internal sealed unsafe class SkinnedDraw : IDisposable
{
    private readonly Matrix4x4* bones = Raylib_cs.Raylib.New<Matrix4x4>(SkinnedMesh.MaxBones);

    /// <summary>The uploaded mesh with <paramref name="renderer"/>'s pose attached.</summary>
    public Raylib_cs.Mesh Pose(Raylib_cs.Mesh gpu, SkinnedMeshRenderer renderer)
    {
        var transforms = renderer.Bones;
        var count = Math.Min(renderer.Mesh!.BoneCount, transforms.Length);
        for (var i = 0; i < count; i++)
        {
            bones[i] = RaylibMath.ToRaylib(transforms[i].LocalToWorld);
        }

        gpu.BoneMatrices = bones;
        gpu.BoneCount = count;
        return gpu;
    }

    public void Dispose() => Raylib_cs.Raylib.MemFree(bones);
}
