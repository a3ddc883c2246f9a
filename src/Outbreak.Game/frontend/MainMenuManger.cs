using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Frontend;

/// <summary>Records that the menu runs in story mode, and starts a quick game of its own.</summary>
public sealed class MainMenuManger : Behaviour
{
    protected override void Start() => World.Store.SetInt(ProgressKeys.GameMode, 0);

    public void QuickPlay()
    {
        World.Store.SetInt(ProgressKeys.GameMode, 1);
        World.LoadScene(MissionSelectionPanel.GameplayScene);
    }
}
