using Outbreak.Platform.Devices;

namespace Outbreak.Game.Input;

/// <summary>
/// Finds actions that a single key or button would set off together. A name two actions already
/// share in the game's own bindings is shared on purpose (the pad's left and right step one quick
/// slot back and forth, Backspace both removes and backs out of the inventory) and is no clash
/// while both keep it; actions read at different times (jumping and confirming in the open
/// inventory) never clash.
/// </summary>
public static class BindingConflicts
{
    public static List<BindingConflict> Find(BindingTargets targets, BoundDefaults defaults, InputSettings settings)
    {
        var found = new List<BindingConflict>();
        var actions = ControlActions.All;
        foreach (var side in (ReadOnlySpan<BindingSide>)[BindingSide.Keyboard, BindingSide.Controller])
        {
            for (var i = 0; i < actions.Count; i++)
            {
                for (var j = i + 1; j < actions.Count; j++)
                {
                    if (Clash(targets, defaults, settings, actions[i], actions[j], side))
                    {
                        found.Add(new BindingConflict(actions[i], actions[j], side));
                    }
                }
            }
        }

        return found;
    }

    private static bool Clash(BindingTargets targets, BoundDefaults defaults, InputSettings settings, BindableAction a, BindableAction b, BindingSide side)
    {
        if (!a.Overlaps(b) || !targets.Reads(a) || !targets.Reads(b)
            || targets.NameOf(a, side) is not { } nameA || targets.NameOf(b, side) is not { } nameB)
        {
            return false;
        }

        // A movement direction answers to every key of its end of the axis, the arrows included.
        if (a.KeyAxis is not null || b.KeyAxis is not null)
        {
            return a.KeyAxis is null ? targets.MovesWith(b, nameA) : b.KeyAxis is null ? targets.MovesWith(a, nameB) : nameA == nameB;
        }

        if (nameA.Name.Length == 0 || nameA.Canonical(settings) != nameB.Canonical(settings))
        {
            return false;
        }

        var sharedByDefault = defaults.Of(a.Id, side) is { } defaultA && defaults.Of(b.Id, side) is { } defaultB
            && defaultA == nameA && defaultB == nameB;
        return !sharedByDefault;
    }
}
