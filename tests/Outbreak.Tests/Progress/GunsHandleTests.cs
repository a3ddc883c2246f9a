/*
 * Tests which guns a GunsHandle switches on for the index saved under ProgressKeys.UseGun. Hand
 * builds a world with a row of inactive guns and a disabled handle, so each test decides when the
 * handle is enabled and what the store holds by then. ActiveGuns turns the row back into indices
 * to compare, and the captured log lines show whether a warning was given.
 */
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Progress;

public class GunsHandleTests
{
    /// <summary>A hand with <paramref name="entries"/> inactive guns under a switched-off handle.</summary>
    private static (TestWorld Test, GunsHandle Handle, SceneObject[] Guns) Hand(int entries, int? useGun)
    {
        var t = new TestWorld();
        // With null the key is left unwritten, which covers a player without a saved choice; that
        // row expects gun 0.
        if (useGun is { } u)
        {
            t.World.Store.SetInt(ProgressKeys.UseGun, u);
        }

        var hand = t.World.CreateObject("RightHand");
        var guns = new SceneObject[entries];
        for (var i = 0; i < entries; i++)
        {
            guns[i] = t.World.CreateObject($"Gun {i}", hand);
            guns[i].SetActive(false);
        }

        var handle = hand.AddComponent<GunsHandle>(h =>
        {
            h.Guns = guns;
            h.Enabled = false;
        });
        return (t, handle, guns);
    }

    private static int[] ActiveGuns(SceneObject[] guns) => [.. Enumerable.Range(0, guns.Length).Where(i => guns[i].ActiveSelf)];

    [Theory]
    [InlineData(null, new[] { 0 })]
    [InlineData(0, new[] { 0 })]
    [InlineData(3, new[] { 3 })]
    [InlineData(7, new[] { 7 })]
    [InlineData(8, new int[0])]
    [InlineData(-1, new int[0])]
    [InlineData(int.MaxValue, new int[0])]
    public void Switching_on_carries_the_saved_gun_and_nothing_else(int? useGun, int[] expected)
    {
        var (t, handle, guns) = Hand(8, useGun);

        handle.Enabled = true;
        t.Step();

        Assert.Equal(expected, ActiveGuns(guns));
        Assert.Empty(t.LogLines.Lines);
    }

    [Fact]
    public void Every_switch_on_adds_the_saved_gun_and_none_is_ever_switched_off()
    {
        var (t, handle, guns) = Hand(8, 2);
        handle.Enabled = true;
        // The second enabling has to read the store again: gun 5 comes on, and gun 2 stays on
        // beside it.
        t.World.Store.SetInt(ProgressKeys.UseGun, 5);
        handle.Enabled = false;
        handle.Enabled = true;

        Assert.Equal([2, 5], ActiveGuns(guns));
    }

    [Theory]
    [InlineData(6, new int[0])]
    [InlineData(2, new[] { 2 })]
    public void A_scene_with_fewer_guns_gets_one_warning_and_a_missing_gun_is_not_carried(int useGun, int[] expected)
    {
        var (t, handle, guns) = Hand(5, useGun);
        handle.Enabled = true;
        handle.Enabled = false;
        handle.Enabled = true;

        Assert.Equal(expected, ActiveGuns(guns));
        // The handle was enabled twice, yet Single accepts just one line, so the warning must not
        // repeat. It is due even for index 2, which exists among the five guns.
        var warning = Assert.Single(t.LogLines.Lines);
        Assert.StartsWith("warning", warning, StringComparison.Ordinal);
    }
}
