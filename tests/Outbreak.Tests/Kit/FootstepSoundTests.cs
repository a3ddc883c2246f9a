/*
 * Counts the footstep sounds queued on the player's audio source while the real gameplay scene
 * runs, first standing and then walking. The sounds are never played: Drain empties the queue and
 * returns how many were waiting, so one call also clears the way for the next count.
 */
using Outbreak.Game;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Tests.Kit;

public class FootstepSoundTests
{
    [Fact]
    public void Walking_plays_a_step_each_stride_and_standing_plays_none()
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.LoadScene(GameplayScene.Name);
        world.Step(1f / 60f);
        var player = world.FindWithTag("Player")!;
        var steps = player.AddComponent<FootstepSounds>(f => f.clip = new AudioClip("step", new short[64]));
        void Frames(int count, bool walk)
        {
            for (var i = 0; i < count; i++)
            {
                world.Input.BeginFrame();
                world.Input.SetKey(Key.W, walk);
                world.Step(1f / 60f);
            }
        }

        // Standing comes first, and its drain leaves an empty queue, so the later count holds
        // walking steps alone.
        Frames(120, walk: false);
        var source = player.GetComponent<AudioSource>()!;
        Assert.Equal(0, Drain(source));

        Frames(180, walk: true);
        var walked = Drain(source);
        var motor = player.GetComponent<CharacterMotor>()!;
        // Three seconds of walking may give one to four steps a second.
        Assert.InRange(walked, 3, 12);
        Assert.True(motor.isGrounded);
    }

    private static int Drain(AudioSource source)
    {
        var count = 0;
        while (source.TryDequeueOneShot(out _))
        {
            count++;
        }

        return count;
    }
}
