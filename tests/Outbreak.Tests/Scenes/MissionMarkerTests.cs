/*
 * Loads the gameplay scene for a chosen mission and checks the built markers by geometry,
 * collision and colour. The beacon test compares mesh boxes in the beacon's own frame, the walking
 * test pushes the player's capsule at a pole, and the pad test works out colours from the scene's
 * light and the materials. LoadScene stores the mission before loading and steps once, so the
 * markers are in place when a test looks for them.
 */
using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Content;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Scenes;

public class MissionMarkerTests
{
    private static World LoadScene(int mission)
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.Store.SetInt("Mission", mission);
        world.LoadScene(GameplayScene.Name);
        world.Step(1f / 60f);
        return world;
    }

    /// <summary>The box round a part's drawn mesh, in the frame of <paramref name="frame"/>.</summary>
    private static Outbreak.Platform.Rendering.Aabb BoundsIn(SceneObject part, Transform frame) =>
        part.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Transformed(part.Transform.LocalToWorld * frame.WorldToLocal);

    /// <summary>
    /// Gives the object of each mesh renderer below the digits, hidden ones too, so a digit that is
    /// switched off can still be measured.
    /// </summary>
    private static List<SceneObject> Bars(SceneObject digits)
    {
        var renderers = new List<MeshRenderer>();
        digits.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.ConvertAll(r => r.SceneObject);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_beacons_digit_is_mounted_on_a_sign_bolted_to_its_pole(int mission)
    {
        var world = LoadScene(mission);
        var beacon = world.Find($"Mission Set {mission}")!;
        // Measured in the beacon's frame, X is across the sign and Z its depth, whichever way the
        // beacon is turned in the world.
        var frame = beacon.Transform;
        var pole = BoundsIn(beacon.FindChild("Pole")!, frame);
        var sign = BoundsIn(beacon.FindChild("Sign")!, frame);
        var bars = Bars(beacon.FindChild($"Digits {mission}")!);

        // The sign hangs on the pole: the two boxes share volume.
        Assert.True(sign.Min.Y < pole.Max.Y && sign.Max.Y > pole.Min.Y, $"sign {sign}, pole {pole}");
        Assert.True(sign.Min.X < pole.Max.X && sign.Max.X > pole.Min.X);
        // In depth the boxes meet: the sign's back is within a millimetre of the pole's front, so
        // it neither floats nor sinks in.
        Assert.InRange(sign.Max.Z - pole.Min.Z, -1e-3f, 1e-3f);

        // Without this, a digit with no bars would pass the loop below unchecked.
        Assert.NotEmpty(bars);
        foreach (var bar in bars)
        {
            // Every bar lies on the sign's face toward the middle (-Z), within its edges.
            var b = BoundsIn(bar, frame);
            Assert.InRange(b.Max.Z - sign.Min.Z, -1e-3f, 1e-3f);
            Assert.True(b.Min.X >= sign.Min.X && b.Max.X <= sign.Max.X && b.Min.Y >= sign.Min.Y && b.Max.Y <= sign.Max.Y, $"bar {b} off sign {sign}");
        }
    }

    [Fact]
    public void A_beacon_stops_the_soldier_walking_into_it()
    {
        var world = LoadScene(0);
        var pole = world.Find("Mission Set 0")!.FindChild("Pole")!;
        var player = world.FindWithTag(PlayerRig.PlayerTag)!;
        var capsule = player.GetComponent<CharacterCollider>()!;
        var foot = pole.Transform.Position with { Y = 0.02f };
        // The level direction from the pole to the world's origin: a foot at X 30, Z 40 gives -0.6
        // and -0.8. It needs a pole that doesn't stand on the origin itself.
        var toMiddle = Vector3.Normalize(-foot with { Y = 0f });

        // From two metres out on the side facing the middle, a four-metre step straight through it.
        player.Transform.Position = foot + (toMiddle * 2f);
        // One move, from 2 metres on the near side to 2 metres beyond if nothing stopped it, so a
        // collider that only tested the end point would let it through.
        capsule.Move(toMiddle * -4f);

        // Distance from the pole's centre along the line of approach: 2 at the start, 0 at the
        // centre, negative once past it.
        var reached = Vector3.Dot(player.Transform.Position - foot, toMiddle);
        // The capsule must stop where its side meets the pole's face, give or take 2 centimetres.
        // A radius of 0.4 and a pole 0.2 wide would ask for more than 0.48.
        Assert.True(reached > capsule.radius + (MissionMarkers.PoleWidth / 2f) - 0.02f, $"the soldier got to {player.Transform.Position}, pole at {foot}");
    }

    [Fact]
    public void Every_start_pads_digit_stands_out_from_the_pad_and_the_pad_keeps_short_of_white_in_full_sun()
    {
        // Proves the measure before relying on it: black on white is (1 + 0.05) / (0 + 0.05) = 21.
        Assert.Equal(21f, ColourContrast.Ratio(Rgba.Black, Rgba.White), 0.01f);
        var world = LoadScene(0);
        var sun = world.FindFirst<Light>()!;
        // Ambient, fill and sun are added at full strength, with nothing taken off for the angle
        // of the surface, which makes this the brightest case.
        var full = Lit(sun.SkyAmbient, 1f) + Lit(sun.FillColor, sun.FillIntensity) + Lit(sun.Color, sun.Intensity);

        for (var i = 0; i < 10; i++)
        {
            var start = world.Find($"Start Point {i}")!;
            var pad = start.FindChild("Pad")!.GetComponent<MeshRenderer>()!.Material!;
            // Worked out channel by channel: a base of 0.5 under light of 1.6 with a glow of 0.1
            // shows as 0.9, which still passes; at 1 the channel would be full.
            var shown = (Lit(pad.BaseColor, 1f) * full) + Lit(pad.Emissive, 1f);
            Assert.True(shown.X < 1f && shown.Y < 1f && shown.Z < 1f, $"pad {i} lights up to {shown}");
            foreach (var bar in Bars(start.FindChild($"Digits {i}")!))
            {
                var ink = bar.GetComponent<MeshRenderer>()!.Material!;
                Assert.True(ColourContrast.Ratio(ink.BaseColor, pad.BaseColor) >= ColourContrast.ReadableLarge, $"digit {i}: {ink.BaseColor} on {pad.BaseColor}");
            }
        }
    }

    /// <summary>
    /// Alpha is left out, and the result may exceed 1, as light sums do.
    /// </summary>
    private static Vector3 Lit(Rgba colour, float intensity) => new Vector3(colour.R, colour.G, colour.B) * intensity;
}
