using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>
/// Hides the temporary HUD objects (tagged "HudSystemTemp") that are showing when it is switched
/// on. Objects that appear later stay visible.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The scenes refer to this behaviour by this name.")]
public sealed class Off_Hudsytem : Behaviour
{
    public const string HudTag = "HudSystemTemp";

    private readonly List<SceneObject> found = [];

    public SceneObject[] HudOnjects = [];

    protected override void OnEnable()
    {
        World.FindAllWithTag(HudTag, found);
        HudOnjects = [.. found];
        found.Clear();
        foreach (var hud in HudOnjects)
        {
            hud.SetActive(false);
        }
    }
}
