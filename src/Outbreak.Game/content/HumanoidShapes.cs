using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// Unit meshes the segmented characters are made of, shared by every body part and scaled by the
/// part's object: a box of side 1, and a cylinder and a sphere of diameter 1, all centred on the
/// origin. Faces are flat, the low-poly look of the game.
/// </summary>
public static class HumanoidShapes
{
    private const int CylinderSides = 8;
    private const int SphereSegments = 8;
    private const int SphereRings = 6;

    public static Mesh Box { get; } = MeshFactory.Box(1f, 1f, 1f, "HumanoidBox");

    /// <summary>Along Y, from -0.5 to 0.5.</summary>
    public static Mesh Cylinder { get; } = MeshFactory.Flat(MeshFactory.Cylinder(0.5f, 1f, CylinderSides), "HumanoidCylinder");

    public static Mesh Sphere { get; } = MeshFactory.Flat(MeshFactory.Sphere(0.5f, SphereSegments, SphereRings), "HumanoidSphere");
}
