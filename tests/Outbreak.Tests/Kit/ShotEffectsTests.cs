/*
 * Checks the short-lived pieces a shot produces: muzzle flash, tracer, shell, sound and impact
 * particles. Each test builds a Range, a small world with a ground, a gun muzzle and one
 * ShotEffects, fires effects by direct calls and looks the pieces up by object name. Pieces are
 * pooled, so a finished one becomes inactive instead of being destroyed. ObjectsWhenWarm is the
 * shared yardstick: the world's object count must still equal it after firing.
 */
using System.Numerics;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Kit;

public class ShotEffectsTests
{
    private sealed class Range
    {
        public Range()
        {
            var ground = Test.World.CreateObject("Ground");
            // Centred at -0.5 and 1 high, the box has its top at Y 0, where the shell must come to
            // rest.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
            ground.AddComponent<BoxCollider>();
            Effects = Test.World.CreateObject("Shot Effects").AddComponent<ShotEffects>();
            var gun = Test.World.CreateObject("Gun");
            gun.Transform.Position = new Vector3(0f, 1.5f, 0f);
            Muzzle = Test.World.CreateObject("muzzle", gun).Transform;
            Muzzle.LocalPosition = new Vector3(0f, 0f, -0.5f);
            Test.Step();
            // Counted after one step so that whatever the effects create on starting is included;
            // counting earlier would make the pools look like growth.
            ObjectsWhenWarm = Test.World.Objects.Count;
        }

        public TestWorld Test { get; } = new();

        public ShotEffects Effects { get; }

        public Transform Muzzle { get; }

        public int ObjectsWhenWarm { get; }

        /// <summary>
        /// Pooled pieces that wait their turn are inactive, so they are left out and an empty list
        /// means all have been returned.
        /// </summary>
        public List<SceneObject> Active(string name) => [.. Test.World.Objects.Where(o => o.Name == name && o.ActiveInHierarchy)];

        public ParticleEmitter Emitter(string name) => Test.World.Find(name)!.GetComponent<ParticleEmitter>()!;
    }

    [Theory]
    [InlineData(1f, 1, 1f)]
    [InlineData(0.5f, 1, 0.5f)]
    [InlineData(0f, 0, 0f)]
    public void The_flash_setting_shrinks_muzzle_flashes_down_to_none(float setting, int flashes, float size)
    {
        var range = new Range();
        var settings = range.Test.World.Services.Settings;
        settings.Apply(settings.Current with { Flashes = setting });

        range.Effects.MuzzleFlash(range.Muzzle);

        var shown = range.Active("Muzzle Flash");
        Assert.Equal(flashes, shown.Count);
        // At setting 0 the list is empty and this passes without a check, so the count above is
        // what proves that no flash appeared.
        Assert.All(shown, f => Assert.Equal(new Vector3(size), f.Transform.LocalScale));
    }

    [Fact]
    public void A_shot_shows_its_pieces_for_a_moment_then_every_one_is_back_in_its_pool()
    {
        var range = new Range();
        var clip = new AudioClip("bang", new short[4410]);
        var effects = range.Effects;

        effects.MuzzleFlash(range.Muzzle);
        effects.Tracer(range.Muzzle.Position, new Vector3(0f, 1f, -30f));
        effects.EjectShell(range.Muzzle, Vector3.UnitX);
        effects.PlayShot(clip, new Vector3(0f, 1.5f, 0f), 0.7f);

        var flash = Assert.Single(range.Active("Muzzle Flash"));
        // The flash hangs under the muzzle, so it moves with the gun while it shows.
        Assert.Same(range.Muzzle.SceneObject, flash.Parent);
        Assert.Single(range.Active("Tracer"));
        var sound = Assert.Single(range.Active("Shot Sound")).GetComponent<AudioSource>()!;
        Assert.True(sound.IsPlaying);
        Assert.Same(clip, sound.Clip);
        Assert.Equal(0.7f, sound.Volume);
        Assert.True(sound.Spatial);

        // Lifetimes are told apart by time since the shot: at 0.3 s only the shell is left, at 1.3
        // s it lies on the ground on its ejection side, and by 2.8 s it is back as well.
        range.Test.StepSeconds(0.3f);
        Assert.Empty(range.Active("Muzzle Flash"));
        Assert.Empty(range.Active("Tracer"));
        Assert.Empty(range.Active("Shot Sound"));
        var shell = Assert.Single(range.Active("Shell"));
        range.Test.StepSeconds(1f);
        Assert.Equal(0f, shell.Transform.Position.Y, 0.01f);
        Assert.True(shell.Transform.Position.X > 0.2f);

        range.Test.StepSeconds(1.5f);
        Assert.Empty(range.Active("Shell"));
        Assert.Equal(range.ObjectsWhenWarm, range.Test.World.Objects.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_on_a_character_bleeds_and_a_hit_on_the_level_throws_sparks_and_dust(bool onCharacter)
    {
        var range = new Range();

        range.Effects.Impact(new Vector3(0f, 1f, -5f), Vector3.UnitZ, onCharacter);

        Assert.Equal(onCharacter, range.Emitter("Impact Blood").ParticleCount > 0);
        Assert.Equal(!onCharacter, range.Emitter("Impact Sparks").ParticleCount > 0);
        Assert.Equal(!onCharacter, range.Emitter("Impact Dust").ParticleCount > 0);
    }

    [Fact]
    public void Rapid_fire_beyond_the_pool_reuses_the_oldest_pieces_instead_of_making_new_ones()
    {
        var range = new Range();
        // No step runs between the shots, so no piece can expire by time. A full pool therefore
        // has to take back pieces still in use, and exactly tracerPool tracers stay active.
        for (var i = 0; i < 100; i++)
        {
            range.Effects.Tracer(Vector3.Zero, new Vector3(0f, 0f, -80f));
            range.Effects.MuzzleFlash(range.Muzzle);
        }

        Assert.Equal(range.ObjectsWhenWarm, range.Test.World.Objects.Count);
        Assert.Equal(range.Effects.settings.tracerPool, range.Active("Tracer").Count);
        Assert.Same(range.Effects, ShotEffects.Of(range.Test.World));
    }
}
