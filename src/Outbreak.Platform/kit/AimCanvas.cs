using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The aim display: the crosshair sets (one per scope id), placed at the screen centre or on the
/// screen point of a world position, tinted valid or invalid and spread with the gun's accuracy;
/// and the scope camera, which draws into a texture shown either through the full-screen scope
/// overlay (reticle, vignette) or in a small window at the centre.
/// </summary>
#pragma warning disable IDE1006 // the shooter drives the display by the kit's names
public sealed class AimCanvas : Behaviour
{
    public List<AimCrosshair> aimCanvasCollection = [];

    /// <summary>The scope camera; it draws only while the scope view is on.</summary>
    public Camera? scopeCamera;

    /// <summary>The full-screen overlay and the image in it that shows the scope's texture.</summary>
    public SceneObject? scopeOverlay;
    public TextureImage? scopeOverlayImage;

    /// <summary>The small centre window used by a scope view without the overlay, and its image.</summary>
    public SceneObject? scopeWindow;
    public TextureImage? scopeWindowImage;

    public Rgba validColor = new(1f, 1f, 1f, 0.9f);
    public Rgba invalidColor = new(1f, 0.25f, 0.2f, 0.75f);

    /// <summary>Field of view of the scope camera at a magnification of 1; a zoom of z shows a z-th of its angle.</summary>
    public float scopeBaseFieldOfView = Camera.DefaultFieldOfView;

    /// <summary>Reference pixels the crosshair's arms open per degree of spread.</summary>
    public float spreadPixelsPerDegree = 9f;

    /// <summary>The camera the crosshair is placed for; the scene's follow camera's when not set.</summary>
    public Camera? mainCamera;

    private bool aimActive;
    private bool scopeActive;
    private bool scopeUsesUi;
    private int currentID = int.MinValue;
    private float spread;
    private RenderTexture? gunScopeTexture;
    private Canvas? uiCanvas;

    public bool isAimActive => aimActive;

    public bool isScopeCameraActive => scopeActive;

    /// <summary>True while the crosshair is marked valid (the aim is free and the arm aligned).</summary>
    public bool IsAimValid { get; private set; }

    public int CurrentScopeID => currentID;

    /// <summary>The crosshair's centre, in reference pixels from the screen centre (y up).</summary>
    public Vector2 AimScreenOffset { get; private set; }

    /// <summary>Shows or hides the crosshair.</summary>
    public void SetActiveAim(bool value)
    {
        aimActive = value;
        RefreshCrosshair();
    }

    /// <summary>Shows the crosshair set of this id (the first set when none has it).</summary>
    public void SetAimCanvasID(int id)
    {
        if (id == currentID)
        {
            return;
        }

        currentID = id;
        RefreshCrosshair();
    }

    /// <summary>Puts the crosshair in the centre of the screen, marked valid or invalid.</summary>
    public void SetAimToCenter(bool valid) => Place(Vector2.Zero, valid);

    /// <summary>Puts the crosshair on the screen point of a world position (the centre when it is behind the camera).</summary>
    public void SetWordPosition(Vector3 point, bool valid)
    {
        var camera = MainCamera();
        var canvas = Canvas();
        if (camera is null || canvas is null)
        {
            Place(Vector2.Zero, valid);
            return;
        }

        var size = World.Input.ScreenSize;
        if (!camera.WorldToScreenPoint(point, size, out var screen))
        {
            Place(Vector2.Zero, valid);
            return;
        }

        var scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        Place(new Vector2(screen.X - (size.X / 2f), (size.Y / 2f) - screen.Y) / scale, valid);
    }

    /// <summary>Opens the crosshair's arms for a spread of this many degrees.</summary>
    public void SetSpread(float degrees)
    {
        spread = float.IsFinite(degrees) ? MathF.Max(0f, degrees) : 0f;
        if (Current() is not { } set)
        {
            return;
        }

        var open = set.gap + (spread * spreadPixelsPerDegree);
        for (var i = 0; i < set.arms.Count && i < 4; i++)
        {
            var arm = set.arms[i];
            arm.AnchoredPosition = i switch
            {
                0 => new Vector2(0f, open),
                1 => new Vector2(0f, -open),
                2 => new Vector2(-open, 0f),
                _ => new Vector2(open, 0f),
            };
        }
    }

    /// <summary>Turns the scope view on or off, through the full-screen overlay when <paramref name="useUI"/> is set.</summary>
    public void SetActiveScopeCamera(bool value, bool useUI)
    {
        scopeActive = value;
        scopeUsesUi = useUI;
        if (scopeCamera is { IsAlive: true } camera)
        {
            camera.SceneObject.SetActive(value && gunScopeTexture is null);
        }

        RefreshScope();
        RefreshCrosshair();
    }

    /// <summary>Shows a gun's own zoom camera's texture in the scope view instead of the canvas's camera; none to go back.</summary>
    public void UseScopeTexture(RenderTexture? texture)
    {
        gunScopeTexture = texture;
        if (scopeCamera is { IsAlive: true } camera)
        {
            camera.SceneObject.SetActive(scopeActive && texture is null);
        }

        RefreshScope();
    }

    /// <summary>Places the scope camera at a point looking at another; a zoom above 0 magnifies its view that many times.</summary>
    public void UpdateScopeCamera(Vector3 position, Vector3 lookPosition, float zoom)
    {
        if (scopeCamera is not { IsAlive: true } camera)
        {
            return;
        }

        var look = lookPosition - position;
        var rotation = look.LengthSquared() > 1e-8f ? Angles.LookRotation(look, Vector3.UnitY) : camera.Transform.Rotation;
        camera.Transform.SetPositionAndRotation(position, rotation);
        if (zoom > 0f)
        {
            camera.FieldOfView = scopeBaseFieldOfView / MathF.Max(1f, zoom);
        }
    }

    protected internal override void Start()
    {
        if (scopeCamera is { IsAlive: true } camera)
        {
            camera.SceneObject.SetActive(false);
        }

        RefreshScope();
        RefreshCrosshair();
    }

    private void Place(Vector2 offset, bool valid)
    {
        AimScreenOffset = offset;
        IsAimValid = valid;
        if (Current() is not { } set)
        {
            return;
        }

        if (set.center is { IsAlive: true } center)
        {
            center.AnchoredPosition = offset;
        }

        var color = valid ? validColor : invalidColor;
        for (var i = 0; i < set.tinted.Count; i++)
        {
            set.tinted[i].Color = color;
        }
    }

    private AimCrosshair? Current()
    {
        AimCrosshair? first = null;
        for (var i = 0; i < aimCanvasCollection.Count; i++)
        {
            var set = aimCanvasCollection[i];
            if (set.scopeID == currentID)
            {
                return set;
            }

            first ??= set;
        }

        return first;
    }

    /// <summary>Only the current set shows, and only while aiming outside the full-screen scope.</summary>
    private void RefreshCrosshair()
    {
        var current = Current();
        var show = aimActive && !(scopeActive && scopeUsesUi);
        for (var i = 0; i < aimCanvasCollection.Count; i++)
        {
            var set = aimCanvasCollection[i];
            if (set.root is { IsAlive: true } root)
            {
                var on = show && set == current;
                if (root.ActiveSelf != on)
                {
                    root.SetActive(on);
                }
            }
        }
    }

    private void RefreshScope()
    {
        var texture = gunScopeTexture ?? scopeCamera?.TargetTexture;
        if (scopeOverlayImage is not null)
        {
            scopeOverlayImage.Texture = texture;
        }

        if (scopeWindowImage is not null)
        {
            scopeWindowImage.Texture = texture;
        }

        scopeOverlay?.SetActive(scopeActive && scopeUsesUi);
        scopeWindow?.SetActive(scopeActive && !scopeUsesUi);
    }

    /// <summary>The UI canvas the crosshair is drawn on, whose scale turns window pixels into reference pixels.</summary>
    private Canvas? Canvas()
    {
        if (uiCanvas is not { IsAlive: true })
        {
            uiCanvas = SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        }

        return uiCanvas;
    }

    private Camera? MainCamera()
    {
        if (mainCamera is not { IsAlive: true })
        {
            mainCamera = World.FindFirst<FollowCamera>()?.GetComponent<Camera>();
        }

        return mainCamera;
    }
}
#pragma warning restore IDE1006
