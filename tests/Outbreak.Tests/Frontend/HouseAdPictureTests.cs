/*
 * Presents house ads in the bootstrapped game world and checks the small stage behind each
 * picture. An ad's stage must wake up, be drawn by its own camera into the texture the ad shows,
 * and keep moving while the time scale is 0; closing the ad must put it to sleep and restart the
 * clock. Ads come in a fixed turn, so a case first shows and closes those before its own.
 * Everything advances only through Step.
 */
using Outbreak.Game;
using Outbreak.Platform.Ads;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Frontend;

/// <summary>The house ads' pictures: the game's own models drawn by a camera into the picture, alive while game time is stopped.</summary>
public class HouseAdPictureTests
{
    private const float Dt = 1f / 60f;

    private readonly World world = GameBootstrap.CreateWorld(new WorldOptions());

    public HouseAdPictureTests()
    {
        // The scene gets half a second of frames to load and settle before a test searches it.
        world.LoadScene("Layout");
        Step(30);
    }

    [Theory]
    [InlineData(0, "Ad Stage Gun")]
    [InlineData(1, "Ad Stage City")]
    [InlineData(2, "Ad Stage Horde")]
    public void An_ad_shows_its_stage_through_a_camera_that_keeps_moving_under_the_stopped_clock_and_sleeps_after(int turn, string stageName)
    {
        var desk = HouseAdDesk.For(world);
        var stage = world.Find(stageName, includeInactive: true)!;
        Assert.False(stage.ActiveSelf);
        // Shows ads up to the wanted one and leaves only that one open. For turn 2 the first two
        // are shown and closed, and the third stays up.
        for (var i = 0; i <= turn; i++)
        {
            desk.Present(new HouseAdShow { TestMode = true });
            Step(2);
            if (i < turn)
            {
                desk.Screen!.Close();
                Step(2);
            }
        }

        Assert.Equal(0f, world.Time.TimeScale);
        Assert.True(stage.ActiveInHierarchy);
        var camera = stage.GetComponentInChildren<Camera>()!;
        var picture = desk.Screen!.SceneObject.GetComponentInChildren<TextureImage>()!;
        Assert.True(camera.IsActiveAndEnabled);
        Assert.NotNull(camera.TargetTexture);
        // The same texture object on both sides is what ties the camera's output to the picture on
        // screen.
        Assert.Same(camera.TargetTexture, picture.Texture);

        // Something the camera draws: the gun's parts, the beacon, the zombies' bodies.
        var drawn = world.Rendering.MeshRenderers.Cast<Behaviour>().Concat(world.Rendering.SkinnedRenderers)
            .Where(r => IsUnder(r.SceneObject, stage) && (camera.CullingMask & (1 << r.SceneObject.Layer)) != 0).ToList();
        // Without this the two checks on drawn would prove nothing, since Assert.All passes on an
        // empty list.
        Assert.NotEmpty(drawn);
        var menuCamera = world.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        // A layer is one bit of a culling mask, so layer 3 is bit value 8. The menu's camera must
        // have none of these bits, or the stage would also show up in the menu's own view.
        Assert.All(drawn, r => Assert.Equal(0, menuCamera.CullingMask & (1 << r.SceneObject.Layer)));

        var before = Poses(drawn);
        Step(30);
        Assert.NotEqual(before, Poses(drawn));

        desk.Screen!.Close();
        Step(2);
        Assert.False(stage.ActiveSelf);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    /// <summary>
    /// Joins positions and rotations into one string, so a change in a single renderer makes two
    /// snapshots differ.
    /// </summary>
    private static string Poses(List<Behaviour> drawn) => string.Join(";", drawn.Select(r => $"{r.Transform.Position}{r.Transform.Rotation}"));

    /// <summary>
    /// Walks up the parents until it meets root or runs out; root counts as being under itself.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var at = obj; at is not null; at = at.Parent)
        {
            if (at == root)
            {
                return true;
            }
        }

        return false;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Dt);
        }
    }
}
