using Outbreak.Platform.Engine;

namespace Outbreak.Game.Input;

/// <summary>
/// Puts the player's movement keys from the settings into the world's input settings, at start
/// and on every change: the first key of each end of "Horizontal" and "Vertical". Every reader of
/// those axes follows, the soldier's movement and the menus' navigation alike; the arrows stay.
/// </summary>
public static class MoveKeysFromSettings
{
    public static void Bind(World world)
    {
        var targets = new BindingTargets(null, null, world.Input.Settings);
        var defaults = BoundDefaults.Capture(targets);
        var store = world.Services.Settings;
        defaults.Apply(targets, store.Current.Bindings);
        store.Changed += current => defaults.Apply(targets, current.Bindings);
    }
}
