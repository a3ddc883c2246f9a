/*
 * Reads a camera's placement, matrices and culling settings once, at construction, so code drawing
 * the view works from one set of values and can test layers against it.
 */
using System.Numerics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Desktop.Rendering;

/// <summary>One camera's view for this frame: where it is, its axes, its culling volume and layers.</summary>
internal readonly struct CameraView
{
    public CameraView(Camera camera, float aspect)
    {
        Position = camera.Transform.Position;
        Forward = camera.Transform.Forward;
        Up = camera.Transform.Up;
        Right = camera.Transform.Right;
        View = camera.ViewMatrix;
        Projection = camera.ProjectionMatrix(aspect);
        // Built from the two properties set just above, so it must come after them; view goes
        // first because System.Numerics multiplies row vectors.
        Frustum = Frustum.FromViewProjection(View * Projection);
        LayerMask = camera.CullingMask;
        FarClip = camera.FarClip;
        FieldOfView = camera.FieldOfView;
    }

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public Vector3 Up { get; }

    public Vector3 Right { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Frustum Frustum { get; }

    public int LayerMask { get; }

    public float FarClip { get; }

    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView { get; }

    /// <summary>
    /// Layers wrap at 32 bits: layer 33 tests bit 1, the same as layer 1.
    /// </summary>
    public bool Sees(int layer) => (LayerMask & (1 << (layer & 31))) != 0;
}
