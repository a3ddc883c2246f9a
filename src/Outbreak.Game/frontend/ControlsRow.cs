using Outbreak.Game.Input;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>One line of the controls page: the action, a button per side showing what it is bound to, and the clash note.</summary>
public sealed record ControlsRow(BindableAction Action, Button Keyboard, Button Controller, Text Clash)
{
    public Button Cell(BindingSide side) => side == BindingSide.Keyboard ? Keyboard : Controller;
}
