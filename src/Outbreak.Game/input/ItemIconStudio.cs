using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Outbreak.Game.Content;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Input;

/// <summary>
/// Takes the inventory's item pictures: the first time a kind of item turns up in the carrier's
/// list, its model is set up on a stand of its own far below the city, framed by a camera of its
/// own, and drawn into a small texture that every item of that kind shows from then on. The
/// camera draws for <see cref="PhotoFrames"/> frames and is switched off, and the model with it,
/// so a picture costs nothing once it is taken; a kind already photographed is only handed its
/// picture. It lives beside the inventory, so the pictures outlast a reload of the mission.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "Names the scenes use.")]
public sealed class ItemIconStudio : Behaviour
{
    /// <summary>The layer the models stand on; only the studio's cameras draw it.</summary>
    public const int IconLayer = 21;

    /// <summary>Pixels of a picture: twice as wide as tall, the shape of a gun seen from the side.</summary>
    public const int IconWidth = 256;
    public const int IconHeight = 128;

    /// <summary>Frames a camera draws before it is switched off (one more covers a frame the host did not draw).</summary>
    public const int PhotoFrames = 2;

    public const float FieldOfView = 20f;

    /// <summary>Room left round a model in its picture, as a share of its size.</summary>
    public const float Margin = 1.12f;

    /// <summary>Degrees the camera looks down on a model, and the model turns towards the camera, for a three-quarter view.</summary>
    public const float LookDown = 18f;
    public const float ModelTurn = 20f;

    /// <summary>Where the stands are, far beneath anything a player's camera reaches, and how far apart.</summary>
    public static readonly Vector3 StudioOrigin = new(0f, -2000f, 0f);
    public const float StandSpacing = 6f;

    /// <summary>A faint light wash behind the model, so a dark gun stands out on a dark slot and the slot's colour still shows.</summary>
    public static readonly Rgba Backdrop = new(1f, 1f, 1f, 0.16f);

    public qorInventory? inventory;

    private readonly Dictionary<string, Photo> photos = [];
    private readonly List<Photo> developing = [];

    /// <summary>How many kinds of item have a picture.</summary>
    public int PhotographedKinds => photos.Count;

    /// <summary>The picture of the items named <paramref name="itemName"/>, or none before one is taken.</summary>
    public RenderTexture? PictureOf(string itemName) => photos.TryGetValue(itemName, out var photo) ? photo.Texture : null;

    /// <summary>True while a picture's camera is still drawing.</summary>
    public bool IsDeveloping => developing.Count > 0;

    protected override void LateUpdate()
    {
        for (var i = developing.Count - 1; i >= 0; i--)
        {
            var photo = developing[i];
            if (--photo.FramesLeft <= 0)
            {
                // The camera stands under the model's stand: switching the stand off puts both away.
                photo.Stand.SetActive(false);
                developing.RemoveAt(i);
            }
        }

        // Only items without a picture cost a look-up: a full bag of pictured items is one pass over a list.
        if (inventory?.GetItemsHandler is not { } handler)
        {
            return;
        }

        var items = handler();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.iconTexture is null)
            {
                item.iconTexture = Take(item).Texture;
            }
        }
    }

    private Photo Take(InventoryItem item)
    {
        if (photos.TryGetValue(item.name, out var known))
        {
            return known;
        }

        var photo = Shoot(item, photos.Count);
        photos[item.name] = photo;
        developing.Add(photo);
        return photo;
    }

    private Photo Shoot(InventoryItem item, int index)
    {
        using var scope = World.Construct();
        var stand = World.CreateObject($"Icon Stand {item.name}", SceneObject);
        stand.Transform.Position = StudioOrigin + new Vector3(index * StandSpacing, 0f, 0f);
        stand.Transform.Rotation = Angles.FromEuler(0f, ModelTurn, 0f);
        var model = ItemModels.For(World).Build(World, item, stand);
        var texture = new RenderTexture($"{item.name} Icon", IconWidth, IconHeight);
        var eye = World.CreateObject($"Icon Camera {item.name}", stand);
        SetLayer(stand, IconLayer);
        var bounds = ItemModels.TryGetBounds(model, out var b) ? b : new Aabb(stand.Transform.Position - new Vector3(0.1f), stand.Transform.Position + new Vector3(0.1f));
        var distance = FramingDistance(bounds.Size, (float)IconWidth / IconHeight);
        var down = LookDown * MathF.PI / 180f;
        eye.Transform.Position = bounds.Center + (new Vector3(0f, MathF.Sin(down), MathF.Cos(down)) * distance);
        eye.Transform.LookAt(bounds.Center);
        eye.AddComponent<Camera>(c =>
        {
            c.CullingMask = 1 << IconLayer;
            c.FieldOfView = FieldOfView;
            c.NearClip = MathF.Max(0.01f, distance - bounds.Size.Length());
            c.FarClip = distance + bounds.Size.Length();
            c.Clear = CameraClear.SolidColor;
            c.ClearColor = Backdrop;
            c.TargetTexture = texture;
        });
        return new Photo(texture, stand);
    }

    /// <summary>How far back a camera stands for a box of <paramref name="size"/> to fill its picture with the margin round it.</summary>
    public static float FramingDistance(Vector3 size, float aspect)
    {
        var tanUp = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var tanAcross = tanUp * aspect;
        var fit = MathF.Max(size.X / 2f / tanAcross, size.Y / 2f / tanUp) * Margin;
        return fit + (size.Z / 2f);
    }

    private static void SetLayer(SceneObject root, int layer)
    {
        root.Layer = layer;
        for (var i = 0; i < root.Children.Count; i++)
        {
            SetLayer(root.Children[i], layer);
        }
    }

    private sealed class Photo(RenderTexture texture, SceneObject stand)
    {
        public RenderTexture Texture { get; } = texture;

        public SceneObject Stand { get; } = stand;

        public int FramesLeft { get; set; } = PhotoFrames;
    }
}
