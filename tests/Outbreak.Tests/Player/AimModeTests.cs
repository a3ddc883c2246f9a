/*
 * Checks the two ways the aim binding can work: held down, or toggled by each press, as chosen by
 * the ToggleAim setting. Rig applies the setting before any input is given, and the tests then
 * drive the binding through Tap or Aim and read isAiming.
 */
using Outbreak.Platform.Devices;

namespace Outbreak.Tests.Player;

public class AimModeTests
{
    private static ShooterRig Rig(bool toggle)
    {
        var rig = new ShooterRig();
        var settings = rig.World.Services.Settings;
        settings.Apply(settings.Current with { ToggleAim = toggle });
        return rig;
    }

    /// <summary>The aim binding down for one frame, then a short wait with it up.</summary>
    private static void Tap(ShooterRig rig)
    {
        rig.Aim(true);
        rig.Step();
        // The release has to be simulated as well, or the second tap would not count as a new
        // press.
        rig.Aim(false);
        rig.Run(0.2f);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_tap_of_aim_aims_only_when_toggled_and_the_next_tap_stops_it(bool toggle, bool afterFirst, bool afterSecond)
    {
        var rig = Rig(toggle);

        Tap(rig);
        var first = rig.Input.isAiming;
        Tap(rig);

        Assert.Equal((afterFirst, afterSecond), (first, rig.Input.isAiming));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Holding_aim_aims_while_held_and_a_toggled_aim_stays_after_the_release(bool toggle, bool afterRelease)
    {
        var rig = Rig(toggle);

        rig.Aim(true);
        rig.Run(0.5f);
        // Read before the release, since a held aim ends with it.
        var held = rig.Input.isAiming;
        rig.Aim(false);
        rig.Run(0.2f);

        Assert.True(held);
        Assert.Equal(afterRelease, rig.Input.isAiming);
    }

    [Fact]
    public void A_reload_pauses_a_toggled_aim_which_comes_back_after_it()
    {
        var rig = Rig(toggle: true);
        Tap(rig);
        rig.Gun.ammoCount = 0;

        rig.Press(Key.R);
        rig.Run(0.3f);
        var whileReloading = (rig.Input.isReloading, rig.Input.isAiming);
        // Outlasts the reload without touching the aim binding, so an aim seen afterwards can come
        // just from the remembered toggle.
        rig.Run(3f);

        Assert.Equal((true, false), whileReloading);
        Assert.False(rig.Input.isReloading);
        Assert.True(rig.Input.isAiming);
    }
}
