/*
 * Checks the control bindings and accessibility choices that SettingsStore keeps in the settings
 * file. Tests either apply settings through one store and reopen the folder with another, or write
 * the JSON by hand and look at what Open makes of it. The log sink shows whether a value was taken
 * quietly or with a warning. Many checks compare whole settings objects, so they rest on settings
 * and bindings being equal by content.
 */
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;
using Outbreak.Platform.Storage;

namespace Outbreak.Tests.Storage;

public sealed class SettingsBindingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink lines = new();
    private readonly Log log;

    /// <summary>
    /// Built here because a field initializer cannot use the lines field.
    /// </summary>
    public SettingsBindingsTests() => log = new Log(lines);

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File(SettingsStore.FileName);

    /// <summary>
    /// Covers a keyboard-only, a controller-only and a combined choice, along with non-default
    /// accessibility values, through one write and one read.
    /// </summary>
    [Fact]
    public void Rebound_controls_and_accessibility_choices_come_back_from_the_file_in_the_next_run()
    {
        var store = SettingsStore.Open(folder.Path, log);
        var bindings = ControlBindings.None
            .With("reloadInput", new BindingChoice { Keyboard = "T" })
            .With("aimInput", new BindingChoice { Controller = "RB" })
            .With("shotInput", new BindingChoice { Keyboard = "Mouse2", Controller = "LT", ControllerIsAxis = true });
        var wanted = store.Current with
        {
            Bindings = bindings,
            TextScale = 1.4f,
            Subtitles = true,
            ToggleAim = true,
            CameraShake = 0.25f,
            Flashes = 0f,
        };

        // No flush follows: Apply itself has to bring the change to the disk before the second
        // store opens.
        store.Apply(wanted);
        var read = SettingsStore.Open(folder.Path, log).Current;

        Assert.Equal(wanted, read);
        Assert.Equal("RB", read.Bindings["aimInput"]!.Controller);
        // The half of a choice that was not set must come back as null and not as an empty text.
        Assert.Null(read.Bindings["aimInput"]!.Keyboard);
        Assert.Empty(lines.Lines);
    }

    /// <summary>
    /// Names absent from an older file take their defaults, without a warning.
    /// </summary>
    [Fact]
    public void A_settings_file_from_before_rebinding_loads_with_the_game_bindings_and_full_effects()
    {
        File.WriteAllText(SettingsPath, "{ \"masterVolume\": 0.5, \"mouseSensitivity\": 2, \"invertY\": true, \"fullscreen\": false, \"vsync\": true }");

        var read = SettingsStore.Open(folder.Path, log).Current;

        // Fullscreen and vsync are in the file but not listed here, because the values given there
        // equal the defaults.
        Assert.Equal(GameSettings.Defaults with { MasterVolume = 0.5f, MouseSensitivity = 2f, InvertY = true }, read);
        Assert.Equal(0, read.Bindings.Count);
        Assert.Equal((1f, false, false, 1f, 1f), (read.TextScale, read.Subtitles, read.ToggleAim, read.CameraShake, read.Flashes));
        Assert.Empty(lines.Lines);
    }

    /// <summary>
    /// An empty object and a null both count as no choice and are dropped, giving 0. An action name
    /// the game does not know, such as "later", is kept beside jumpInput, giving 2.
    /// </summary>
    [Theory]
    [InlineData("{ \"bindings\": null }", 0)]
    [InlineData("{ \"bindings\": { \"jumpInput\": {} , \"rollInput\": null } }", 0)]
    [InlineData("{ \"bindings\": { \"jumpInput\": { \"keyboard\": \"J\" }, \"later\": { \"controller\": \"Y\" } } }", 2)]
    public void Empty_choices_read_as_none_and_unknown_actions_are_kept_for_later(string content, int choices)
    {
        File.WriteAllText(SettingsPath, content);

        var read = SettingsStore.Open(folder.Path, log).Current;

        Assert.Equal(choices, read.Bindings.Count);
        Assert.Empty(lines.Lines);
    }

    /// <summary>
    /// A number outside its range does not spoil the file: it moves to the nearest limit, so a
    /// textScale of 9 becomes MaxTextScale, and the warning names the setting.
    /// </summary>
    [Theory]
    [InlineData("{ \"textScale\": 9 }", "textScale", GameSettings.MaxTextScale)]
    [InlineData("{ \"textScale\": 0 }", "textScale", GameSettings.MinTextScale)]
    [InlineData("{ \"cameraShake\": -1 }", "cameraShake", 0f)]
    [InlineData("{ \"flashes\": 3 }", "flashes", 1f)]
    public void Accessibility_numbers_out_of_range_are_brought_into_it_with_a_warning(string content, string setting, float expected)
    {
        File.WriteAllText(SettingsPath, content);

        var read = SettingsStore.Open(folder.Path, log).Current;

        // The last arm stands for flashes, so a row for a new setting needs its own arm here.
        var value = setting switch { "textScale" => read.TextScale, "cameraShake" => read.CameraShake, _ => read.Flashes };
        Assert.Equal(expected, value);
        Assert.Contains(lines.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains(setting, StringComparison.Ordinal));
    }

    /// <summary>
    /// Bindings must compare equal whatever order they were added in; otherwise repeating the same
    /// choices would raise Changed and rewrite the file.
    /// </summary>
    [Fact]
    public void Choices_made_again_in_another_order_change_nothing_and_write_nothing()
    {
        var store = SettingsStore.Open(folder.Path, log);
        store.Apply(store.Current with
        {
            Bindings = ControlBindings.None.With("jumpInput", new BindingChoice { Keyboard = "J" }).With("rollInput", new BindingChoice { Keyboard = "K" }),
        });
        var raised = 0;
        // Subscribed after the first Apply, so only the repeated one could be counted.
        store.Changed += _ => raised++;
        var written = File.GetLastWriteTimeUtc(SettingsPath);
        // Moves the file time five minutes back, so that a rewrite would show even if it came
        // within the same clock tick.
        File.SetLastWriteTimeUtc(SettingsPath, written.AddMinutes(-5));

        store.Apply(store.Current with
        {
            Bindings = ControlBindings.None.With("rollInput", new BindingChoice { Keyboard = "K" }).With("jumpInput", new BindingChoice { Keyboard = "J" }),
        });

        Assert.Equal(0, raised);
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(SettingsPath));
    }
}
