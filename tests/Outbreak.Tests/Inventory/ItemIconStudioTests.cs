/*
 * Steps a world holding an ItemIconStudio and checks the pictures it gives to carried items: when
 * they are taken, who shares them and how the model is framed. Most tests use an InventoryRig, put
 * items in its list and step; the studio then fills in each iconTexture while its cameras draw to
 * textures for a few frames. The framing test projects box corners through a camera directly, and
 * the last test runs the real gameplay scene through a reload.
 */
using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Content;
using Outbreak.Game.Input;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Inventory;

/// <summary>The inventory's item pictures: taken from the item models, once per kind, by cameras that draw for a couple of frames only.</summary>
public class ItemIconStudioTests
{
    /// <summary>
    /// Without an inventory the studio starts with nothing to photograph; a test can assign the
    /// field later to control when the first picture is taken.
    /// </summary>
    private static ItemIconStudio Studio(InventoryRig rig, bool withInventory = true)
    {
        using (rig.World.Construct())
        {
            return rig.Root.AddComponent<ItemIconStudio>(s => s.inventory = withInventory ? rig.Inventory : null);
        }
    }

    /// <summary>
    /// A camera counts while it is in the renderer's list, has a target texture and sits on the
    /// icon layer, which keeps a camera drawing the game view out of the total.
    /// </summary>
    private static int DrawingCameras(World world)
    {
        var count = 0;
        foreach (var camera in world.Rendering.Cameras)
        {
            if (camera.TargetTexture is not null && camera.SceneObject.Layer == ItemIconStudio.IconLayer)
            {
                count++;
            }
        }

        return count;
    }

    [Fact]
    public void Each_kind_of_item_is_photographed_once_and_every_item_of_the_kind_shares_its_picture()
    {
        var rig = new InventoryRig();
        // Three items but two kinds: the medkits at indexes 0 and 2 differ in amount, so the test
        // also shows that the amount does not make a new kind.
        rig.Items.AddRange([CarriedItems.Medkits(1), CarriedItems.Gun(3), CarriedItems.Medkits(4)]);
        var studio = Studio(rig);
        rig.Step();

        Assert.Equal(2, studio.PhotographedKinds);
        Assert.NotNull(rig.Items[0].iconTexture);
        Assert.Same(rig.Items[0].iconTexture, rig.Items[2].iconTexture);
        Assert.NotSame(rig.Items[0].iconTexture, rig.Items[1].iconTexture);
        Assert.Equal(2, DrawingCameras(rig.World));

        // A medkit picked up later is handed the picture already taken: no camera wakes for it.
        for (var i = 0; i < ItemIconStudio.PhotoFrames + 1; i++)
        {
            // Running one step past the photo frames lets both cameras finish, so a camera counted
            // after the next medkit arrives could only have been woken by it.
            rig.Step();
        }

        rig.Items.Add(CarriedItems.Medkits(1));
        rig.Step();
        Assert.Same(rig.Items[0].iconTexture, rig.Items[3].iconTexture);
        Assert.Equal(0, DrawingCameras(rig.World));
        Assert.Equal(2, studio.PhotographedKinds);
    }

    [Fact]
    public void A_new_kind_of_item_wakes_its_camera_and_model_for_the_photo_frames_and_then_puts_both_away()
    {
        var rig = new InventoryRig();
        var studio = Studio(rig);
        // A step with no items gets the studio running first, so the frames counted below begin
        // with the arrival of the new kind.
        rig.Step();
        rig.Items.Add(CarriedItems.AmmoBoxes(1));
        // One sample is kept per step, PhotoFrames + 2 in all. The four expected values therefore
        // fit a PhotoFrames of 2, and changing that constant means changing the list too.
        var stands = new List<bool>();
        for (var i = 0; i < ItemIconStudio.PhotoFrames + 2; i++)
        {
            rig.Step();
            stands.Add(DrawingCameras(rig.World) == 1);
        }

        // Taken in the first frame's late update, drawn by the host after that frame and the next, then off.
        Assert.Equal([true, true, false, false], stands);
        // The stand still exists but is switched off, so the search has to include inactive
        // objects to find it.
        Assert.False(rig.World.Find($"Icon Stand {rig.Items[0].name}", includeInactive: true)!.ActiveSelf);
        Assert.Same(studio.PictureOf(rig.Items[0].name), rig.Items[0].iconTexture);
    }

    [Fact]
    public void A_picture_taken_after_the_item_went_into_a_slot_shows_on_the_slot_and_on_the_quick_slot()
    {
        var rig = new InventoryRig();
        TextureImage slotPicture, viewPicture;
        using (rig.World.Construct())
        {
            slotPicture = rig.World.CreateObject("Slot Picture", rig.Slots[0].SceneObject).AddComponent<TextureImage>();
            viewPicture = rig.World.CreateObject("View Picture", rig.View.SceneObject).AddComponent<TextureImage>();
        }

        rig.Slots[0].iconPicture = slotPicture;
        rig.View.iconPicture = viewPicture;
        // The studio has no inventory yet, so the gun reaches its slot and the quick slot while it
        // still has no picture. That is the order this test needs, and the null check below
        // confirms it.
        var studio = Studio(rig, withInventory: false);
        var gun = CarriedItems.Gun(0);
        rig.Items.Add(gun);
        rig.Group.AddItemToEquipSlot(rig.Slots[0], gun);
        rig.Step();
        Assert.Null(slotPicture.Texture);
        Assert.Same(gun, rig.View.item);

        // The slot is in the root window, which brings its picture up to date as it opens.
        studio.inventory = rig.Inventory;
        rig.Step();
        rig.Step();
        rig.Open();
        Assert.NotNull(gun.iconTexture);
        Assert.Same(gun.iconTexture, slotPicture.Texture);
        Assert.Same(gun.iconTexture, viewPicture.Texture);
        Assert.True(slotPicture.SceneObject.ActiveSelf && viewPicture.SceneObject.ActiveSelf);
    }

    // A box of each shape, framed at the studio's distance, shows whole and fills the picture across or up.
    [Theory]
    [InlineData(0.9f, 0.22f, 0.06f)] // a long gun seen from the side
    [InlineData(0.2f, 0.14f, 0.04f)] // a pistol
    [InlineData(0.36f, 0.16f, 0.26f)] // a medkit
    [InlineData(0.1f, 0.4f, 0.1f)] // something standing up
    public void The_framing_distance_shows_a_model_whole_and_fills_the_picture(float width, float height, float depth)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        Camera camera;
        using (world.Construct())
        {
            camera = world.CreateObject("Eye").AddComponent<Camera>(c =>
            {
                c.FieldOfView = ItemIconStudio.FieldOfView;
                c.TargetTexture = new RenderTexture("Icon", ItemIconStudio.IconWidth, ItemIconStudio.IconHeight);
            });
        }

        var size = new Vector3(width, height, depth);
        // The camera sits on the +Z side of a box centred on the origin. The cast comes before the
        // division, so the aspect ratio keeps its fraction instead of being cut to a whole number.
        camera.Transform.Position = new Vector3(0f, 0f, ItemIconStudio.FramingDistance(size, (float)ItemIconStudio.IconWidth / ItemIconStudio.IconHeight));
        // Starting from the opposite extremes makes the first projected corner replace both
        // values.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            // Each bit of the counter picks the sign on one axis. Corner 5, binary 101, gives +X,
            // -Y, +Z, which for the long gun is (0.45, -0.11, 0.03).
            var point = size / 2f * new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
            // The results are judged against the icon's pixel size below, so the projection has to
            // take its size from the target texture and not from the one-by-one size passed here.
            Assert.True(camera.WorldToScreenPoint(point, Vector2.One, out var screen));
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }

        Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= ItemIconStudio.IconWidth && max.Y <= ItemIconStudio.IconHeight, $"the box spans {min} to {max}");
        // The larger fraction is used because a model only has to fill one axis: the long gun
        // fills the width while the standing shape fills the height.
        var filled = MathF.Max((max.X - min.X) / ItemIconStudio.IconWidth, (max.Y - min.Y) / ItemIconStudio.IconHeight);
        Assert.True(filled > 0.75f, $"the box fills only {filled:P0} of the picture");
    }

    [Fact]
    public void In_the_mission_every_carried_item_has_a_picture_and_a_reload_hands_the_same_pictures_to_the_new_kit()
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.LoadScene(GameplayScene.Name);
        for (var i = 0; i < 5; i++)
        {
            world.Step(1f / 60f);
        }

        var studio = world.FindWithTag(qorInventory.InventoryTag)!.GetComponent<ItemIconStudio>()!;
        var carried = world.FindWithTag("Player")!.GetComponent<ItemCarrier>()!.items;
        Assert.All(carried, item => Assert.Same(studio.PictureOf(item.name), item.iconTexture));
        // The identity check above would also pass if both sides were null, so this one is needed
        // to show that pictures exist.
        Assert.All(carried, item => Assert.NotNull(item.iconTexture));
        var kinds = studio.PhotographedKinds;

        // Removing the player before loading makes the scene supply a new one with a new item
        // list, which the NotSame check below confirms.
        world.Destroy(world.FindWithTag("Player")!);
        world.LoadScene(GameplayScene.Name);
        for (var i = 0; i < 5; i++)
        {
            world.Step(1f / 60f);
        }

        var again = world.FindWithTag("Player")!.GetComponent<ItemCarrier>()!.items;
        Assert.NotSame(carried, again);
        // The studio reference dates from before the reload, so a match means the new kit received
        // pictures from that same studio; the unchanged kind count shows that none were taken
        // again.
        Assert.All(again, item => Assert.Same(studio.PictureOf(item.name), item.iconTexture));
        Assert.Equal(kinds, studio.PhotographedKinds);
        Assert.Equal(0, DrawingCameras(world));
    }
}
