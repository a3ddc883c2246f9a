using Outbreak.Game.Input;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>
/// Keeps the guide's cells on the bindings the player has now: every time the panel opens, the
/// lines are written again from the game's own bindings with the player's rebound controls from
/// the settings laid over them (or from the input the panel was given). Not per frame.
/// </summary>
public sealed class GuideTable : Behaviour
{
    /// <summary>A set of inputs to show as they are, instead of the game's defaults with the settings' choices.</summary>
    public LocomotionInput? Given;

    /// <summary>The cells of each line, in the order of the rows.</summary>
    public List<Text[]> Lines { get; } = [];

    /// <summary>The guide as it reads now.</summary>
    public List<GuideRow> CurrentRows()
    {
        if (Given is not null)
        {
            return ControlsGuide.Rows(Given, World.Input.Settings);
        }

        var targets = BindingTargets.Defaults();
        BoundDefaults.Capture(targets).Apply(targets, World.Services.Settings.Current.Bindings);
        return ControlsGuide.Rows(targets, World.Input.Settings);
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var rows = CurrentRows();
        for (var i = 0; i < rows.Count && i < Lines.Count; i++)
        {
            string[] values = [rows[i].Action, rows[i].Keyboard, rows[i].Controller, rows[i].Touch];
            for (var c = 0; c < values.Length && c < Lines[i].Length; c++)
            {
                Lines[i][c].Value = values[c];
            }
        }
    }
}
