/*
 * Checks that a cut scene's blast shakes the camera and shows its caption whatever the flash
 * setting, while the fireball depends on that setting. The test assembles just the parts the blast
 * touches, runs one step so they can start, calls Blast and reads the results a step later.
 */
using Outbreak.Game.Progress;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Progress;

public class BlastEffectsTests
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_blast_shakes_the_camera_is_captioned_and_shows_its_fireball_unless_flashes_are_off(float flashes, bool fireball)
    {
        var test = new TestWorld();
        var settings = test.World.Services.Settings;
        settings.Apply(settings.Current with { Flashes = flashes, Subtitles = true });
        var camera = test.World.CreateObject(CutSceneShot.CameraName);
        var shake = camera.AddComponent<CameraShake>();
        var canvas = UiFactory.CreateCanvas(test.World, "HUD");
        var subtitles = SubtitleLayer.Build(canvas.SceneObject, []);
        // PlayOnEnable is off, so any particle counted later was released by the blast. Looping is
        // off as well, which leaves a single burst of 10.
        var effect = test.World.CreateObject("Blast").AddComponent<ParticleEmitter>(e => e.Settings = ParticlePresets.PickupSparkle() with { PlayOnEnable = false, Looping = false, Burst = 10 });
        var shot = test.World.CreateObject("Shot");
        // The shot is made inactive before its component is added, which keeps the scene from
        // playing by itself; Blast is called by hand.
        shot.SetActive(false);
        var cut = shot.AddComponent<CutSceneShot>(c => c.BlastEffect = effect);
        test.Step();

        cut.Blast();
        test.Step();

        Assert.Equal(fireball, effect.ParticleCount > 0);
        Assert.Equal(Subtitles.BlastCaption, subtitles.Current);
        Assert.True(subtitles.bar!.ActiveSelf);
        Assert.NotEqual(System.Numerics.Vector3.Zero, shake.Offset);
    }
}
