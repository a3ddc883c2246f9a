using Outbreak.Platform.Devices;
using Outbreak.Platform.Storage;

namespace Outbreak.Game.Input;

/// <summary>One side of a binding: the name it reads and whether that name is an axis.</summary>
public readonly record struct BoundName(string Name, bool IsAxis)
{
    public static BoundName Of(ButtonInput binding, BindingSide side) => side == BindingSide.Keyboard
        ? new BoundName(binding.Keyboard, binding.KeyboardIsAxis)
        : new BoundName(binding.Controller, binding.ControllerIsAxis);

    /// <summary>The side <paramref name="side"/> of a choice, or null when the player left it alone.</summary>
    public static BoundName? Of(BindingChoice? choice, BindingSide side) => side == BindingSide.Keyboard
        ? choice?.Keyboard is { } keyboard ? new BoundName(keyboard, choice.KeyboardIsAxis) : null
        : choice?.Controller is { } controller ? new BoundName(controller, choice.ControllerIsAxis) : null;

    public void WriteTo(ButtonInput binding, BindingSide side)
    {
        if (side == BindingSide.Keyboard)
        {
            binding.Keyboard = Name;
            binding.KeyboardIsAxis = IsAxis;
        }
        else
        {
            binding.Controller = Name;
            binding.ControllerIsAxis = IsAxis;
        }
    }

    /// <summary>The input the name reads, with aliases ("D - Pad Horizontal") taken to the name they stand for.</summary>
    public string Canonical(InputSettings settings) =>
        settings.TryGet(Name, out var definition) ? definition.Name : Name;
}
