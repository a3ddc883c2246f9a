using Outbreak.Platform.Storage;

namespace Outbreak.Game.Input;

/// <summary>
/// The bindings a scene gave its inputs before any choice of the player's was laid over them:
/// what a reset goes back to, and what "left alone" means for an action.
/// </summary>
public sealed class BoundDefaults
{
    private readonly Dictionary<string, (BoundName Keyboard, BoundName Controller)> names = new(StringComparer.Ordinal);

    private BoundDefaults()
    {
    }

    /// <summary>Takes note of the bindings <paramref name="targets"/> hold now, action by action.</summary>
    public static BoundDefaults Capture(BindingTargets targets)
    {
        var defaults = new BoundDefaults();
        foreach (var action in ControlActions.All)
        {
            if (targets.Find(action.Id) is { } binding)
            {
                defaults.names[action.Id] = (BoundName.Of(binding, BindingSide.Keyboard), BoundName.Of(binding, BindingSide.Controller));
            }
        }

        return defaults;
    }

    public BoundName? Of(string id, BindingSide side) =>
        names.TryGetValue(id, out var pair) ? side == BindingSide.Keyboard ? pair.Keyboard : pair.Controller : null;

    /// <summary>Puts the player's choices on <paramref name="targets"/>, and the defaults back wherever there is none.</summary>
    public void Apply(BindingTargets targets, ControlBindings choices)
    {
        foreach (var (id, pair) in names)
        {
            if (targets.Find(id) is not { } binding)
            {
                continue;
            }

            var choice = choices[id];
            (BoundName.Of(choice, BindingSide.Keyboard) ?? pair.Keyboard).WriteTo(binding, BindingSide.Keyboard);
            (BoundName.Of(choice, BindingSide.Controller) ?? pair.Controller).WriteTo(binding, BindingSide.Controller);
        }
    }
}
