/*
 * Checks that a WeaponManager with no animator searches for one at intervals, not on each read of
 * ReloadProgress.
 */
using Outbreak.Platform.Animation;
using Outbreak.Platform.Kit;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Kit;

public sealed class WeaponManagerSearchTests
{
    [Fact]
    public void A_character_without_an_animator_is_searched_once_a_second_not_every_frame_the_hud_asks()
    {
        var test = new TestWorld();
        var body = test.World.CreateObject("Shooter");
        var weapons = body.AddComponent<WeaponManager>();
        test.Step();
        // This read finds nothing and starts the wait. The next, half an interval later, must
        // still miss the new animator; the one at 1.1 intervals must find it.
        _ = weapons.ReloadProgress;

        var added = body.AddComponent<Animator>(a => a.Controller = new AnimatorController("Body"));
        test.StepSeconds(WeaponManager.AnimatorSearchInterval * 0.5f);
        _ = weapons.ReloadProgress;
        var foundEarly = weapons.animator;
        test.StepSeconds(WeaponManager.AnimatorSearchInterval * 0.6f);
        _ = weapons.ReloadProgress;

        Assert.Null(foundEarly);
        Assert.Same(added, weapons.animator);
    }
}
