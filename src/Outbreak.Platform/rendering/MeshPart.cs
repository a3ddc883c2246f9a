using System.Numerics;

namespace Outbreak.Platform.Rendering;

/// <summary>A mesh placed inside a bigger one: position, rotation and scale relative to the whole.</summary>
public readonly record struct MeshPart(Mesh Mesh, Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public MeshPart(Mesh mesh, Vector3 position)
        : this(mesh, position, Quaternion.Identity, Vector3.One)
    {
    }

    public MeshPart(Mesh mesh, Vector3 position, Quaternion rotation)
        : this(mesh, position, rotation, Vector3.One)
    {
    }

    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
