using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Storage;

namespace Outbreak.Game.Input;

/// <summary>
/// Lays the player's rebound controls from the settings file over the bindings of the inputs on
/// its own object (the soldier's input, the inventory and its quick slots) before they are first
/// read, and again whenever the settings change. What the scene set is kept as the defaults, so
/// an action the player resets goes back to it.
/// </summary>
public sealed class BindingsFromSettings : Behaviour
{
    private BindingTargets? targets;
    private BoundDefaults? defaults;

    /// <summary>The bindings as the scene set them; null before the first frame.</summary>
    public BoundDefaults? Defaults => defaults;

    protected override void OnEnable()
    {
        World.Services.Settings.Changed -= OnSettingsChanged;
        World.Services.Settings.Changed += OnSettingsChanged;
    }

    protected override void Start()
    {
        targets = new BindingTargets(SceneObject.GetComponent<LocomotionInput>(), SceneObject.GetComponent<qorInventory>());
        defaults = BoundDefaults.Capture(targets);
        defaults.Apply(targets, World.Services.Settings.Current.Bindings);
    }

    protected override void OnDisable() => World.Services.Settings.Changed -= OnSettingsChanged;

    private void OnSettingsChanged(GameSettings settings)
    {
        if (targets is not null)
        {
            defaults?.Apply(targets, settings.Bindings);
        }
    }
}
