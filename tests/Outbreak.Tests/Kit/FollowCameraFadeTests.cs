/*
 * Pushes a follow camera into the player with a physics wall and checks how FollowCameraFade
 * changes the opacity of the player's renderers. Rig dresses the player, either as separate boxes
 * or as one merged skinned mesh, then adds the fade to the camera's object and steps once. The
 * tests add or remove the wall, step, and read Opacity: fading is expected within one frame, while
 * the return is expected to be gradual.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Kit;

public class FollowCameraFadeTests
{
    /// <summary>A player with a drawn body and shoulders, a follow camera and its fade, free of walls.</summary>
    private static (KitRig Rig, FollowCameraFade Fade, List<MeshRenderer> Parts) Rig(bool merged = false)
    {
        // One unit box serves both parts, sized by local scale. The body spans heights 0.2 to 1.4
        // and the shoulders 1.4 to 1.7, so they meet without a gap.
        var box = MeshFactory.Box(Vector3.One);
        var paint = new Material("Body", Rgba.White);
        void Dress(SceneObject player)
        {
            foreach (var (name, center, size) in new[]
            {
                ("Body", new Vector3(0f, 0.8f, 0f), new Vector3(0.4f, 1.2f, 0.3f)),
                ("Shoulders", new Vector3(0f, 1.55f, 0f), new Vector3(1f, 0.3f, 0.3f)),
            })
            {
                var part = player.World.CreateObject(name, player);
                part.Transform.LocalPosition = center;
                part.Transform.LocalScale = size;
                part.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = box;
                    r.Material = paint;
                });
            }

            if (merged)
            {
                // Drawn as one skinned mesh following the player's own transform; the parts' renderers are off.
                var renderers = new List<MeshRenderer>();
                player.GetComponentsInChildren(renderers);
                // The player's transform is the only bone, so the merged mesh moves rigidly with
                // him.
                Transform[] bones = [player.Transform];
                var pieces = new List<MergedPart>();
                var taken = new List<MeshRenderer>();
                SkinnedMeshMerger.Collect(bones, renderers, pieces, taken);
                var mesh = SkinnedMeshMerger.Build("Body", bones, pieces);
                // Collect reports which renderers went into the mesh; they are switched off
                // afterwards, or the body would be drawn twice.
                taken.ForEach(static r => r.Enabled = false);
                player.AddComponent<SkinnedMeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.Material = paint;
                    r.Bones = bones;
                });
            }
        }

        var rig = new KitRig(dress: Dress);
        var fade = rig.Camera!.SceneObject.AddComponent<FollowCameraFade>();
        rig.Step();
        // These are the box renderers. In the merged case they are switched off, so that test
        // ignores this list and reads the skinned renderer instead.
        var parts = new List<MeshRenderer>();
        rig.Player.GetComponentsInChildren(parts);
        return (rig, fade, parts);
    }

    [Fact]
    public void The_soldier_fades_while_a_wall_pushes_the_camera_into_him_and_comes_back_when_it_backs_out()
    {
        var (rig, fade, parts) = Rig();
        // Half a second in the open lets the camera settle and gives a fully opaque starting
        // point, so the later drop can be put down to the wall.
        rig.Run(0.5f);
        Assert.All(parts, p => Assert.Equal(1f, p.Opacity));

        // A wall right behind him: the camera is pulled in to his shoulder at once, and he fades in that frame.
        var wall = rig.World.Physics.AddBox(new Vector3(0f, 2f, 0.9f), new Vector3(20f, 4f, 1f), Quaternion.Identity, KitLayers.Level);
        rig.Step();
        Assert.True(rig.Camera!.CurrentDistance < 0.5f, $"camera {rig.Camera.CurrentDistance} m out");
        Assert.All(parts, p => Assert.Equal(fade.fadedOpacity, p.Opacity, 1e-4f));

        // Wall gone: the camera eases out and he comes back gradually, never fading again on the way, all the way.
        rig.World.Physics.Remove(wall);
        var seen = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            rig.Step();
            seen.Add(parts[0].Opacity);
        }

        // At least one sample must lie strictly between faded and whole; a sudden jump back to 1
        // would leave none.
        Assert.Contains(seen, o => o > fade.fadedOpacity + 0.05f && o < 0.95f);
        for (var i = 1; i < seen.Count; i++)
        {
            // Equal neighbours are allowed, because the opacity can rest at the faded value before
            // rising and at 1 after arriving.
            Assert.True(seen[i] >= seen[i - 1], $"opacity fell from {seen[i - 1]} to {seen[i]}");
        }

        // Compared without a tolerance: the return has to finish at exactly 1, not just come near
        // it.
        Assert.All(parts, p => Assert.Equal(1f, p.Opacity));
        Assert.Equal(1f, fade.Opacity);
    }

    [Fact]
    public void A_faded_soldier_is_made_whole_when_the_fade_is_switched_off()
    {
        var (rig, fade, parts) = Rig();
        rig.World.Physics.AddBox(new Vector3(0f, 2f, 0.9f), new Vector3(20f, 4f, 1f), Quaternion.Identity, KitLayers.Level);
        rig.Step();
        Assert.True(parts[0].Opacity < 1f);

        // The wall stays in place, so the camera is still close and only switching the fade off
        // can explain the restored opacity.
        fade.Enabled = false;
        rig.Step();
        Assert.All(parts, p => Assert.Equal(1f, p.Opacity));
    }

    [Fact]
    public void A_body_drawn_as_one_merged_mesh_fades_and_comes_back_whole()
    {
        // The parts list is discarded because the visible body is now the single skinned renderer
        // on the player object, and its opacity is the one that must follow the fade.
        var (rig, fade, _) = Rig(merged: true);
        var body = rig.Player.GetComponent<SkinnedMeshRenderer>()!;
        var wall = rig.World.Physics.AddBox(new Vector3(0f, 2f, 0.9f), new Vector3(20f, 4f, 1f), Quaternion.Identity, KitLayers.Level);
        rig.Step();
        Assert.Equal(fade.fadedOpacity, body.Opacity, 1e-4f);

        rig.World.Physics.Remove(wall);
        // Two seconds leave time for both the camera's easing out and the gradual return before
        // the exact check.
        rig.Run(2f);
        Assert.Equal(1f, body.Opacity);
    }
}
