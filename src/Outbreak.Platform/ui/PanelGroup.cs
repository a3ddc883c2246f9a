using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>
/// Fades, locks or lets pointers through a whole subtree of UI elements. Groups nest: alphas multiply
/// and a locked or see-through parent group wins, unless this group ignores its parents.
/// </summary>
public sealed class PanelGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>Multiplies the alpha of every element below, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>False greys out and locks every selectable below.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointers pass through every element below to whatever lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>
    /// False lets the mouse pass through every element below while fingers still land on it: touch
    /// controls kept listening while hidden, so the first touch already reaches them.
    /// </summary>
    public bool BlocksMouse { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}
