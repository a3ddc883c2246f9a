using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Rendering;

/// <summary>
/// A view into the world. Cameras that draw into a <see cref="TargetTexture"/> render first; then
/// the screen cameras in depth order, lowest first, each into its <see cref="Viewport"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const float DefaultFieldOfView = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = DefaultFieldOfView;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 400f;

    public int Depth { get; set; }

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    public Rgba ClearColor { get; set; } = new(0.55f, 0.62f, 0.7f);

    /// <summary>The part of the screen (or of the target texture) this camera draws into.</summary>
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Layers this camera draws: bit n set draws objects on layer n.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>World to view, looking down the camera's -Z with its +Y up.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up);
        }
    }

    /// <summary>Width over height of what this camera draws into, given the screen size.</summary>
    public float AspectFor(float screenWidth, float screenHeight)
    {
        var (w, h) = TargetTexture is { } t ? (t.Width, (float)t.Height) : (screenWidth, screenHeight);
        var width = w * Viewport.Width;
        var height = h * Viewport.Height;
        return height > 0f && width > 0f ? width / height : 1f;
    }

    /// <summary>View to clip space with OpenGL's depth range (-1 at the near plane, +1 at the far).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var near = NearClip;
        var far = FarClip;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>
    /// Where a world point shows on the screen, in pixels from the top-left corner, and whether it
    /// is in front of the camera (floating health bars hide when it is not).
    /// </summary>
    public bool WorldToScreenPoint(Vector3 world, Vector2 screenSize, out Vector2 screen)
    {
        var viewProjection = ViewMatrix * ProjectionMatrix(AspectFor(screenSize.X, screenSize.Y));
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-6f)
        {
            screen = default;
            return false;
        }

        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var size = TargetTexture is { } t ? new Vector2(t.Width, t.Height) : screenSize;
        var originX = Viewport.X * size.X;
        var originY = Viewport.Y * size.Y;
        screen = new Vector2(
            originX + ((ndc.X * 0.5f) + 0.5f) * Viewport.Width * size.X,
            originY + ((0.5f - (ndc.Y * 0.5f)) * Viewport.Height * size.Y));
        return true;
    }

    /// <summary>The ray from the camera through a screen pixel (top-left origin), for aiming and picking.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var size = TargetTexture is { } t ? new Vector2(t.Width, t.Height) : screenSize;
        var u = ((screen.X - (Viewport.X * size.X)) / (Viewport.Width * size.X) * 2f) - 1f;
        var v = 1f - ((screen.Y - (Viewport.Y * size.Y)) / (Viewport.Height * size.Y) * 2f);
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = AspectFor(screenSize.X, screenSize.Y);
        var local = Vector3.Normalize(new Vector3(u * tanHalf * aspect, v * tanHalf, -1f));
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    protected internal override void OnEnable() => World.Rendering.Cameras.Add(this);

    protected internal override void OnDisable() => World.Rendering.Cameras.Remove(this);
}
