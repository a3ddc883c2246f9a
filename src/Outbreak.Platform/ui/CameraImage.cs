using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.UI;

/// <summary>
/// Shows what a camera sees on a UI element (the turning gun of a store card): the camera draws
/// into a render texture this behaviour owns, sized to the element's rect in window pixels, and
/// the <see cref="TextureImage"/> on the same object shows it. The camera runs only while the
/// image is shown, so a hidden card's preview costs nothing. Put the previewed model on a layer
/// the main camera leaves out and give this camera that layer alone.
/// </summary>
public sealed class CameraImage : Behaviour
{
    /// <summary>The texture never gets smaller or larger than this many pixels on a side.</summary>
    public const int MinimumSide = 16;
    public const int MaximumSide = 2048;

    private RenderTexture? texture;
    private TextureImage? image;
    private Camera? camera;

    /// <summary>The camera whose view the image shows; it draws into the image's texture instead of the screen.</summary>
    public Camera? Camera
    {
        get => camera;
        set
        {
            if (camera == value)
            {
                return;
            }

            Release();
            camera = value;
            if (IsActiveAndEnabled)
            {
                Attach(claim: true);
            }
        }
    }

    /// <summary>Texture pixels per window pixel: below 1 saves drawing on a large preview.</summary>
    public float Resolution { get; set; } = 1f;

    /// <summary>The texture the camera draws into, made when the image first wakes.</summary>
    public RenderTexture? Texture => texture;

    // Every copy of a card makes its own texture when it first wakes, so two previews never draw into one.
    protected internal override void OnFirstActive()
    {
        image = SceneObject.GetComponent<TextureImage>() ?? SceneObject.AddComponent<TextureImage>();
        texture = new RenderTexture($"{SceneObject.Name} view", 256, 256);
    }

    protected internal override void OnEnable() => Attach(claim: false);

    protected internal override void OnDisable() => Release();

    // After layout has had its say for the frame's changes: the texture follows the element's size.
    protected internal override void LateUpdate()
    {
        if (texture is null || image is not { IsAlive: true } || image.Layout is not { IsLaidOut: true } layout)
        {
            return;
        }

        var size = layout.LayoutRect.Size * (float.IsFinite(Resolution) && Resolution > 0f ? Resolution : 1f);
        var width = Side(size.X);
        var height = Side(size.Y);
        if (width != texture.Width || height != texture.Height)
        {
            texture.Resize(width, height);
        }
    }

    private static int Side(float pixels) => Math.Clamp((int)MathF.Round(float.IsFinite(pixels) ? pixels : 0f), MinimumSide, MaximumSide);

    // Waking does not take a camera that draws for another image (a copied card still pointing at
    // the original's camera); assigning one does.
    private void Attach(bool claim)
    {
        if (image is { IsAlive: true })
        {
            image.Texture = texture;
        }

        if (camera is { IsAlive: true } && (claim || camera.TargetTexture is null || camera.TargetTexture == texture))
        {
            camera.TargetTexture = texture;
            camera.Enabled = true;
        }
    }

    private void Release()
    {
        if (camera is { IsAlive: true } && camera.TargetTexture == texture)
        {
            camera.Enabled = false;
        }
    }
}
