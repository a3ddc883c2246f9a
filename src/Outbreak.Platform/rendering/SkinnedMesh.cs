using System.Numerics;

namespace Outbreak.Platform.Rendering;

/// <summary>
/// A character's rigid parts merged into one mesh: every vertex is written in the space of the
/// one bone it follows, with its part's colour. The host moves each vertex by its bone's world
/// matrix on the card, so a whole character is one draw however many parts it has.
/// </summary>
public sealed class SkinnedMesh
{
    /// <summary>The most bones one mesh may follow; the shaders hold this many matrices.</summary>
    public const int MaxBones = 32;

    public SkinnedMesh(Mesh mesh, byte[] boneIndices, Rgba[] colors, int boneCount, float reach)
    {
        if (boneIndices.Length != mesh.Positions.Length || colors.Length != mesh.Positions.Length)
        {
            throw new ArgumentException($"Skinned mesh '{mesh.Name}' needs one bone index and one colour per vertex.");
        }

        if (boneCount is < 1 or > MaxBones)
        {
            throw new ArgumentException($"Skinned mesh '{mesh.Name}' follows {boneCount} bones; one mesh takes 1 to {MaxBones}.");
        }

        Mesh = mesh;
        BoneIndices = boneIndices;
        Colors = colors;
        BoneCount = boneCount;
        Reach = reach;
    }

    /// <summary>Positions and normals in the space of each vertex's bone.</summary>
    public Mesh Mesh { get; }

    /// <summary>Which bone each vertex follows, an index into the renderer's bones.</summary>
    public byte[] BoneIndices { get; }

    /// <summary>Each vertex's colour; its alpha is how strongly it glows in that colour (0 for none).</summary>
    public Rgba[] Colors { get; }

    public int BoneCount { get; }

    /// <summary>
    /// How far any vertex can get from the first bone's origin in any pose: the parts' distance
    /// along the bone chain, which no rotation of the chain can exceed. Culling and shadows use a
    /// box this wide round the first bone, so no pose pokes out of it.
    /// </summary>
    public float Reach { get; }

    /// <summary>
    /// A cheaper mesh over the same bones for when the character is small on screen (see
    /// <see cref="SkinnedMeshMerger.BuildFar"/>), or null when it has none.
    /// </summary>
    public SkinnedMesh? Far { get; private set; }

    /// <summary>Metres from the camera, through a lens of <see cref="ReferenceFieldOfView"/>, from which <see cref="Far"/> is drawn.</summary>
    public float FarDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>The lens the far distance is given for, degrees of vertical view: a narrower one (aiming) brings the near mesh out farther.</summary>
    public const float ReferenceFieldOfView = 60f;

    /// <summary>Has <paramref name="far"/> drawn instead of this mesh from <paramref name="distance"/> metres on.</summary>
    public void UseFar(SkinnedMesh far, float distance)
    {
        if (far.BoneCount != BoneCount || far.Far is not null)
        {
            throw new ArgumentException($"The far mesh of '{Mesh.Name}' must follow its {BoneCount} bones and have no far mesh of its own.");
        }

        Far = far;
        FarDistance = distance;
    }

    /// <summary>
    /// The mesh to draw for a character <paramref name="distance"/> metres from a camera of
    /// <paramref name="fieldOfView"/> degrees: what it looks like at that size on screen.
    /// </summary>
    public SkinnedMesh ForView(float distance, float fieldOfView)
    {
        if (Far is null)
        {
            return this;
        }

        var halfAngle = Math.Clamp(fieldOfView, 1f, 179f) * (MathF.PI / 360f);
        var apparent = distance * MathF.Tan(halfAngle) / MathF.Tan(ReferenceFieldOfView * (MathF.PI / 360f));
        return apparent >= FarDistance ? Far : this;
    }

    /// <summary>Where vertex <paramref name="vertex"/> lies with the bones at <paramref name="boneWorld"/>: what the card draws.</summary>
    public Vector3 Skin(int vertex, ReadOnlySpan<Matrix4x4> boneWorld) =>
        Vector3.Transform(Mesh.Positions[vertex], boneWorld[BoneIndices[vertex]]);
}
