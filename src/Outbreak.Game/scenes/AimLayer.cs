/*
 * Builds the whole aim display in code and leaves it dark: every crosshair set, the overlay, the
 * window and the scope camera are switched off before Build returns. The private builders each
 * make one branch under the canvas root and return the references that are needed later. Build
 * gathers these into an AimCanvas component on the same root, and that component is the only
 * result the caller gets. No state is kept here, so a second call would make a second canvas and a
 * second camera.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Scenes;

/// <summary>
/// The aim display of the gameplay scene: the crosshairs (set 0 four arms and a dot, set 1 a
/// ring for scoped guns), the scope camera drawing into its texture, the full-screen scope
/// overlay (the picture in a circle of black with a reticle) and the small scope window.
/// </summary>
public static class AimLayer
{
    public const string CanvasName = "Aim Canvas";
    public const string ScopeCameraName = "Scope Camera";
    /// <summary>
    /// Square, as the overlay picture (1080 by 1080) and the window picture are, so the view keeps
    /// its proportions in both.
    /// </summary>
    public const int ScopeTextureSize = 512;

    public const float ArmLength = 14f;
    public const float ArmThickness = 3f;
    public const float DotSize = 4f;
    public const float RingSize = 34f;
    public const float WindowSize = 380f;

    /// <summary>The scope camera looks from the eye behind the sight: its view starts past the longest barrel.</summary>
    public const float ScopeNearClip = 1f;

    /// <summary>The overlay's picture is a square this tall, in reference pixels (the full 1080 height).</summary>
    public const float OverlaySize = 1080f;

    private static readonly Rgba Reticle = new(0.05f, 0.05f, 0.05f, 0.95f);
    /// <summary>
    /// Shared by the side bars, the overlay's ring and the window's fill and border, so a change
    /// here alters both scope views.
    /// </summary>
    private static readonly Rgba Vignette = new(0f, 0f, 0f, 1f);

    public static AimCanvas Build(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, CanvasName, sortOrder: 4);
        var root = canvas.SceneObject;
        // The camera gets no parent, so it is not part of the canvas branch, and nothing here
        // places or aims it.
        var scopeCamera = world.CreateObject(ScopeCameraName).AddComponent<Camera>(c =>
        {
            c.TargetTexture = new RenderTexture("Scope View", ScopeTextureSize, ScopeTextureSize);
            c.FieldOfView = 10f;
            c.NearClip = ScopeNearClip;
        });
        // An active camera would draw the scene a second time into its texture, even with no scope
        // in use.
        scopeCamera.SceneObject.SetActive(false);

        var (overlay, overlayImage) = BuildOverlay(root);
        var (window, windowImage) = BuildWindow(root);
        return root.AddComponent<AimCanvas>(a =>
        {
            // Each set's place in this array equals the id passed to it, 0 for the arms and 1 for
            // the ring; keep the two in step when adding a set.
            a.aimCanvasCollection = [Arms(root, 0), Ring(root, 1)];
            a.scopeCamera = scopeCamera;
            a.scopeOverlay = overlay;
            a.scopeOverlayImage = overlayImage;
            a.scopeWindow = window;
            a.scopeWindowImage = windowImage;
        });
    }

    /// <summary>
    /// Only the dot and the arms go into tinted, dot first, so a colour applied through that list
    /// reaches five images.
    /// </summary>
    private static AimCrosshair Arms(SceneObject root, int id)
    {
        var set = UiFactory.CreateElement(root, $"Crosshair {id}");
        set.Stretch();
        var center = UiFactory.CreateElement(set.SceneObject, "Centre");
        // The centre has no size of its own: it is a single point that the dot and arms hang from,
        // so moving it moves the whole set.
        center.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var crosshair = new AimCrosshair { scopeID = id, root = set.SceneObject, center = center, gap = 8f };
        var dot = UiFactory.CreateImage(center.SceneObject, "Dot", Rgba.White, DotSize / 2f);
        dot.Layout.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DotSize, DotSize));
        crosshair.tinted.Add(dot);
        (string Name, Vector2 Size)[] arms =
        [
            ("Up", new Vector2(ArmThickness, ArmLength)),
            ("Down", new Vector2(ArmThickness, ArmLength)),
            ("Left", new Vector2(ArmLength, ArmThickness)),
            ("Right", new Vector2(ArmLength, ArmThickness)),
        ];
        // The arms enter the list as up, down, left, right. All four are placed on the centre
        // itself; the gap of 8 is only recorded on the crosshair, not applied here.
        foreach (var (name, size) in arms)
        {
            var arm = UiFactory.CreateImage(center.SceneObject, name, Rgba.White);
            arm.Layout.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            arm.RaycastTarget = false;
            crosshair.arms.Add(arm.Layout);
            crosshair.tinted.Add(arm);
        }

        dot.RaycastTarget = false;
        set.SceneObject.SetActive(false);
        return crosshair;
    }

    private static AimCrosshair Ring(SceneObject root, int id)
    {
        var set = UiFactory.CreateElement(root, $"Crosshair {id}");
        set.Stretch();
        var center = UiFactory.CreateElement(set.SceneObject, "Centre");
        center.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // A corner radius of 17 on a 34 square gives a circle, and the clear fill leaves just the
        // 2 wide border to be seen.
        var ring = UiFactory.CreateImage(center.SceneObject, "Ring", Rgba.Clear, RingSize / 2f);
        ring.Layout.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(RingSize, RingSize));
        ring.BorderWidth = 2f;
        ring.BorderColor = Rgba.White;
        ring.RaycastTarget = false;
        var dot = UiFactory.CreateImage(center.SceneObject, "Dot", Rgba.White, DotSize / 2f);
        dot.Layout.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DotSize, DotSize));
        dot.RaycastTarget = false;
        set.SceneObject.SetActive(false);
        // The ring image is left out of tinted, so its border keeps its white when the dot is
        // recoloured through that list.
        return new AimCrosshair { scopeID = id, root = set.SceneObject, center = center, tinted = [dot] };
    }

    /// <summary>The full-screen scope: the picture in the middle, black bars beside it, a dark ring round it and a thin reticle.</summary>
    private static (SceneObject, TextureImage) BuildOverlay(SceneObject root)
    {
        var overlay = UiFactory.CreateElement(root, "Scope Overlay");
        overlay.Stretch();
        var picture = UiFactory.CreateElement(overlay.SceneObject, "Scope Picture");
        picture.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(OverlaySize, OverlaySize));
        // No texture is set here; the image is handed back so that AimCanvas holds it beside the
        // scope camera.
        var image = picture.SceneObject.AddComponent<TextureImage>(t => t.RaycastTarget = false);
        var left = UiFactory.CreateImage(overlay.SceneObject, "Vignette Left", Vignette);
        left.Layout.SetAnchors(new Vector2(0f, 0f), new Vector2(0.5f, 1f));
        left.Layout.OffsetMin = Vector2.Zero;
        // The bar spans the left half of the screen, and this pulls its inner edge back by 540 to
        // meet the picture. On a canvas 1920 wide that leaves a bar of 960 - 540 = 420; the right
        // bar mirrors it.
        left.Layout.OffsetMax = new Vector2(-OverlaySize / 2f, 0f);
        var right = UiFactory.CreateImage(overlay.SceneObject, "Vignette Right", Vignette);
        right.Layout.SetAnchors(new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        right.Layout.OffsetMin = new Vector2(OverlaySize / 2f, 0f);
        right.Layout.OffsetMax = Vector2.Zero;
        // The radius of 540 is half the picture's side, which rounds the outline into a circle.
        var edge = UiFactory.CreateImage(picture.SceneObject, "Vignette Ring", Rgba.Clear, OverlaySize / 2f);
        edge.Layout.Stretch();
        edge.BorderWidth = 90f;
        edge.BorderColor = Vignette.WithAlpha(0.85f);
        foreach (var (name, size) in new[] { ("Reticle Across", new Vector2(OverlaySize, 2f)), ("Reticle Down", new Vector2(2f, OverlaySize)) })
        {
            var line = UiFactory.CreateImage(picture.SceneObject, name, Reticle);
            line.Layout.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        }

        // This sweep must follow the last graphic added, since the bars, ring and reticle lines
        // don't turn off their own raycasts. One left on could take pointer hits across the
        // screen.
        var graphics = new List<Graphic>();
        overlay.SceneObject.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var graphic in graphics)
        {
            graphic.RaycastTarget = false;
        }

        overlay.SceneObject.SetActive(false);
        return (overlay.SceneObject, image);
    }

    private static (SceneObject, TextureImage) BuildWindow(SceneObject root)
    {
        var window = UiFactory.CreateImage(root, "Scope Window", Vignette);
        window.Layout.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WindowSize, WindowSize));
        window.BorderWidth = 6f;
        window.BorderColor = Vignette;
        window.RaycastTarget = false;
        var picture = UiFactory.CreateElement(window.SceneObject, "Scope Window Picture");
        // The inset equals the border width, so the border stays visible round a picture of 380 -
        // 12 = 368 a side.
        picture.Stretch(6f, 6f, 6f, 6f);
        var image = picture.SceneObject.AddComponent<TextureImage>(t => t.RaycastTarget = false);
        window.SceneObject.SetActive(false);
        return (window.SceneObject, image);
    }
}
