/*
 * Checks, through a weak reference and a forced collection, that a world stops holding the
 * template of an unloaded scene once the next scene prewarms its own pool, and that the new pool
 * can still be found.
 */
using System.Runtime.CompilerServices;
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Engine;

public class TemplatePoolLifetimeTests
{
    // Each scene makes a pool of its own template while it loads, as the gameplay scene does for its zombies.
    private static World TwoScenes()
    {
        var world = new World();
        foreach (var name in new[] { "A", "B" })
        {
            world.Scenes.Register(name, w =>
            {
                var template = w.CreateObject($"Template {name}");
                template.SetActive(false);
                w.CreateObject("Part", template);
                TemplatePools.Of(w).Prewarm(w, template, 4);
            });
        }

        return world;
    }

    /// <summary>
    /// Must not be inlined: a strong reference to the template left in the caller's stack frame
    /// could keep it alive and fail the test. Only the weak reference gets out.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadAndForget(World world, string scene)
    {
        world.LoadScene(scene);
        world.Step(1f / 60f);
        return new WeakReference(world.Find($"Template {scene}", includeInactive: true));
    }

    [Fact]
    public void The_pool_of_a_scene_that_has_gone_lets_the_scene_go_once_the_next_scene_makes_its_pools()
    {
        var world = TwoScenes();
        var first = LoadAndForget(world, "A");
        Assert.True(first.IsAlive);

        world.LoadScene("B");
        world.Step(1f / 60f);
        // The second collection reclaims objects that the first one only queued for finalization.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(first.IsAlive, "the world still holds the first scene's template through its pool");
        Assert.NotNull(TemplatePools.Of(world).Find(world.Find("Template B", includeInactive: true)!));
    }
}
