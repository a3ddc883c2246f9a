/*
 * Exercises a pool that hands out copies of a template and takes them back, whether by Return, by
 * a timer or by reclaiming the oldest one. Flashes builds the world and a switched-off template
 * for the tests, which then create their own pools with different sizes. Flash counts enabling and
 * disabling, which shows that reuse really switches a copy off and on again. The later tests
 * destroy copies behind the pool's back and expect it to replace them.
 */
using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Engine;

public class ObjectPoolTests
{
    private sealed class Flash : Behaviour
    {
        public int Enables;
        public int Disables;

        protected internal override void OnEnable() => Enables++;

        protected internal override void OnDisable() => Disables++;
    }

    private static (TestWorld Test, SceneObject Template) Flashes()
    {
        var t = new TestWorld();
        var template = t.World.CreateObject("Flash");
        // Switched off before Flash is added, so the template's behaviour does not wake.
        template.SetActive(false);
        template.AddComponent<Flash>();
        t.World.CreateObject("Spark", template);
        return (t, template);
    }

    [Fact]
    public void Prewarmed_copies_wait_switched_off_and_are_handed_out_again_without_new_objects()
    {
        var (t, template) = Flashes();
        var pool = new ObjectPool(t.World, template, prewarm: 3);
        var objectsAfterWarmUp = t.World.Objects.Count;

        Assert.Equal(3, pool.SpareCount);
        // The name also matches the template, which must stay off just like its copies.
        Assert.All(t.World.Objects.Where(o => o.Name == "Flash"), o => Assert.False(o.ActiveInHierarchy));

        var first = pool.Get(new Vector3(1f, 2f, 3f));
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(new Vector3(1f, 2f, 3f), first.Transform.Position);
        // A count of exactly 1 shows that warming up did not enable the copy beforehand.
        Assert.Equal(1, first.GetComponent<Flash>()!.Enables);
        Assert.Equal(1, pool.InUse);

        Assert.True(pool.Return(first));
        Assert.False(first.ActiveInHierarchy);
        Assert.Equal(1, first.GetComponent<Flash>()!.Disables);

        var again = pool.Get(Vector3.Zero);
        // Two other spares are waiting, yet the copy returned last is the one handed out next.
        Assert.Same(first, again);
        Assert.Equal(2, again.GetComponent<Flash>()!.Enables);
        Assert.Equal(objectsAfterWarmUp, t.World.Objects.Count);
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void A_full_pool_takes_back_its_oldest_copy_unless_it_may_grow()
    {
        var (t, template) = Flashes();
        var fixedPool = new ObjectPool(t.World, template, prewarm: 2);
        var oldest = fixedPool.Get(Vector3.Zero);
        var newer = fixedPool.Get(Vector3.Zero);

        // Both copies are out and the pool may not grow, so this call takes back the one handed
        // out first and Count stays at 2.
        var third = fixedPool.Get(Vector3.One);

        Assert.Same(oldest, third);
        Assert.True(newer.ActiveInHierarchy);
        Assert.Equal(2, fixedPool.Count);

        var growing = new ObjectPool(t.World, template, prewarm: 1, grows: true);
        var a = growing.Get(Vector3.Zero);
        var b = growing.Get(Vector3.Zero);
        Assert.NotSame(a, b);
        Assert.Equal(2, growing.Count);
    }

    [Fact]
    public void Copies_return_by_themselves_after_their_time_and_a_destroyed_one_is_replaced()
    {
        var (t, template) = Flashes();
        var pool = new ObjectPool(t.World, template, prewarm: 1);
        var flash = pool.Get(Vector3.Zero);
        // Flashes puts no PooledObject on the template, so the pool has to supply it. The timer is
        // checked on both sides: after about 0.05 seconds the copy is still out, after about 0.15
        // it is back.
        flash.GetComponent<PooledObject>()!.ReturnAfter(0.1f);
        t.StepSeconds(0.05f);
        Assert.True(flash.ActiveInHierarchy);
        t.StepSeconds(0.1f);
        Assert.False(flash.ActiveInHierarchy);
        Assert.Equal(1, pool.SpareCount);

        // The copy is destroyed while it lies among the spares, so the next Get must pass over it
        // and make a new one.
        t.World.Destroy(flash);
        t.Step();
        var replacement = pool.Get(Vector3.Zero);
        Assert.NotSame(flash, replacement);
        Assert.True(replacement.IsAlive);
    }

    [Fact]
    public void A_copy_handed_out_under_a_parent_follows_it_and_comes_back_to_the_root()
    {
        var (t, template) = Flashes();
        var muzzle = t.World.CreateObject("Muzzle");
        muzzle.Transform.Position = new Vector3(0f, 1f, 0f);
        var pool = new ObjectPool(t.World, template, prewarm: 1);

        var flash = pool.Get(new Vector3(0f, 0f, -0.1f), Quaternion.Identity, muzzle);
        Assert.Same(muzzle, flash.Parent);
        // The position given to Get is relative to the parent: (0, 0, -0.1) under a muzzle at (0,
        // 1, 0) gives (0, 1, -0.1).
        Assert.Equal(new Vector3(0f, 1f, -0.1f), flash.Transform.Position);

        Assert.False(pool.Return(t.World.CreateObject("Stranger")));
        Assert.True(pool.Return(flash));
        Assert.Null(flash.Parent);
        // The copy is already back, so a second return is refused, just as an object from
        // elsewhere is.
        Assert.False(pool.Return(flash));
    }

    [Fact]
    public void A_copy_that_goes_with_its_destroyed_parent_is_replaced_without_a_fuss()
    {
        var (t, template) = Flashes();
        var gun = t.World.CreateObject("Gun");
        var pool = new ObjectPool(t.World, template, prewarm: 1);
        var flash = pool.Get(Vector3.Zero, Quaternion.Identity, gun);
        flash.GetComponent<PooledObject>()!.ReturnAfter(0.05f);

        t.World.Destroy(gun);
        // Runs well past the 0.05 second timer, whose copy went with the gun, so a late return
        // would have shown itself in the log.
        t.StepSeconds(0.2f);
        var next = pool.Get(Vector3.One);

        Assert.False(flash.IsAlive);
        Assert.True(next.IsAlive && next.ActiveInHierarchy);
        // The dead copy no longer counts, so its replacement fits a pool of one.
        Assert.Equal(1, pool.Count);
        Assert.Empty(t.LogLines.Lines);
    }
}
