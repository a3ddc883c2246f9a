/*
 * Checks the registry of on-screen axes and buttons: who owns a name, what range values keep and
 * when button edges show. Direct calls on the registry act at once, but down and up edges appear
 * only when `InputFixture.Step` runs a frame. The log is checked as well, since refusing a taken
 * name is reported there.
 */
using Outbreak.Platform.Devices;

namespace Outbreak.Tests.Devices;

public sealed class VirtualAxisRegistryTests
{
    [Fact]
    public void A_second_axis_under_a_taken_name_is_refused_and_the_first_stays()
    {
        var fixture = new InputFixture();
        var registry = fixture.Input.VirtualAxes;
        var first = new VirtualAxis("Horizontal");
        var second = new VirtualAxis("Horizontal");

        Assert.True(registry.RegisterAxis(first));
        Assert.False(registry.RegisterAxis(second));
        // The refused axis still works as an object but feeds nothing, so the name keeps reading
        // -0.5 from the first.
        second.Update(1f);
        first.Update(-0.5f);

        Assert.Equal(-0.5f, registry.GetAxis("Horizontal"));
        Assert.True(registry.TryGetAxis("Horizontal", out var registered));
        Assert.Same(first, registered);
        var line = Assert.Single(fixture.LogLines.Lines);
        Assert.StartsWith("error: ", line, StringComparison.Ordinal);
        Assert.Contains("Horizontal", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Values set by name land in the registered object itself. Once it is removed, the name reads
    /// 0 rather than its last 0.8; a second removal returns false, and none of this is logged.
    /// </summary>
    [Fact]
    public void An_unregistered_axis_reads_zero_and_its_name_is_free_again()
    {
        var fixture = new InputFixture();
        var registry = fixture.Input.VirtualAxes;
        var axis = new VirtualAxis("Vertical");
        registry.RegisterAxis(axis);
        registry.SetAxis("Vertical", 0.8f);
        Assert.Equal(0.8f, axis.Value);

        Assert.True(registry.UnregisterAxis("Vertical"));
        Assert.False(registry.UnregisterAxis("Vertical"));
        Assert.Equal(0f, registry.GetAxis("Vertical"));
        fixture.Step();
        Assert.Equal(0f, fixture.Input.GetAxisRaw("Vertical"));

        Assert.True(registry.RegisterAxis(new VirtualAxis("Vertical")));
        Assert.Empty(fixture.LogLines.Lines);
    }

    /// <summary>
    /// Values are limited to -1 to 1, and NaN becomes 0. No axis was registered first: setting a
    /// value by name is enough to make it readable.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void Written_values_stay_within_the_axis_range(float written, float read)
    {
        var registry = new InputFixture().Input.VirtualAxes;
        registry.SetAxis("Steer", written);
        Assert.Equal(read, registry.GetAxis("Steer"));
    }

    /// <summary>
    /// Held state changes at once, but the down edge waits for the next step, lasts until the one
    /// after and is not used up by reading it twice. A repeated release gives just one up edge.
    /// </summary>
    [Fact]
    public void A_button_reads_down_and_up_for_one_whole_frame_after_the_event()
    {
        var fixture = new InputFixture();
        var registry = fixture.Input.VirtualAxes;
        fixture.Step();

        // Pressed during a frame (after its start), as a pointer event would.
        registry.SetButtonDown("Jump");
        Assert.True(registry.GetButton("Jump"));
        Assert.False(registry.GetButtonDown("Jump"));
        fixture.Step();
        Assert.True(registry.GetButtonDown("Jump"));
        Assert.True(registry.GetButtonDown("Jump"));
        fixture.Step();
        Assert.False(registry.GetButtonDown("Jump"));

        registry.SetButtonUp("Jump");
        registry.SetButtonUp("Jump");
        fixture.Step();
        Assert.True(registry.GetButtonUp("Jump"));
        Assert.False(registry.GetButton("Jump"));
        fixture.Step();
        Assert.False(registry.GetButtonUp("Jump"));

        // `SetButtonDown` already claimed the name, so this registration is refused and accounts
        // for the single log line checked at the end.
        Assert.False(registry.RegisterButton(new VirtualButton("Jump")));
        Assert.True(registry.UnregisterButton("Jump"));
        Assert.False(registry.GetButton("Jump"));
        Assert.Single(fixture.LogLines.Lines);
    }
}
