using Outbreak.Platform.Storage;

namespace Outbreak.Game.Input;

/// <summary>
/// The bindings a scene gave its inputs before any choice of the player's was laid over them:
/// what a reset goes back to, and what "left alone" means for an action.
/// </summary>
public sealed class BoundDefaults
{
    private readonly Dictionary<string, (BoundName? Keyboard, BoundName? Controller)> names = new(StringComparer.Ordinal);

    private BoundDefaults()
    {
    }

    /// <summary>Takes note of the bindings <paramref name="targets"/> hold now, action by action.</summary>
    public static BoundDefaults Capture(BindingTargets targets)
    {
        var defaults = new BoundDefaults();
        foreach (var action in ControlActions.All)
        {
            var keyboard = targets.NameOf(action, BindingSide.Keyboard);
            var controller = targets.NameOf(action, BindingSide.Controller);
            if (keyboard is not null || controller is not null)
            {
                defaults.names[action.Id] = (keyboard, controller);
            }
        }

        return defaults;
    }

    public BoundName? Of(string id, BindingSide side) =>
        names.TryGetValue(id, out var pair) ? side == BindingSide.Keyboard ? pair.Keyboard : pair.Controller : null;

    /// <summary>Puts the player's choices on <paramref name="targets"/>, and the defaults back wherever there is none.</summary>
    public void Apply(BindingTargets targets, ControlBindings choices)
    {
        foreach (var action in ControlActions.All)
        {
            if (!names.TryGetValue(action.Id, out var pair))
            {
                continue;
            }

            var choice = choices[action.Id];
            if ((BoundName.Of(choice, BindingSide.Keyboard) ?? pair.Keyboard) is { } keyboard)
            {
                targets.Write(action, BindingSide.Keyboard, keyboard);
            }

            if ((BoundName.Of(choice, BindingSide.Controller) ?? pair.Controller) is { } controller)
            {
                targets.Write(action, BindingSide.Controller, controller);
            }
        }
    }
}
