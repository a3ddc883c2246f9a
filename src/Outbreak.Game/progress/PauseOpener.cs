using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Progress;

/// <summary>
/// Opens the pause panel on Escape, the controller's Back, or the on-screen PAUSE button (Start and
/// BAG belong to the inventory),
/// stopping the game's time; the same keys (or the controller's cancel) close it and give the time
/// back. It stays shut while a result panel shows or the inventory is open (the inventory has
/// stopped the time itself, and closing it would start the time under the pause panel). The gameplay scene starts with the time running,
/// so a retry from the pause panel never begins frozen.
/// </summary>
public sealed class PauseOpener : Behaviour, IScenePauseMenu
{
    /// <summary>The virtual button the on-screen PAUSE button holds.</summary>
    public const string TouchButton = "Pause";

    /// <summary>Controller buttons that open and close the panel, by their names in the input settings.</summary>
    public const string BackButton = "Back";
    public const string CancelButton = "Cancel";

    public SceneObject? PausePanel;

    /// <summary>The first button selected when the panel opens, for keyboard and controller players.</summary>
    public SceneObject? FirstButton;

    /// <summary>Panels that end the game (success, failure); while one shows there is nothing to pause.</summary>
    public SceneObject?[] ResultPanels = [];

    private bool touchHeld;
    private float scaleBeforePause = 1f;
    private long openedFrame = -1;

    public bool IsPauseOpen => PausePanel is { IsAlive: true, ActiveSelf: true };

    protected override void Start() => World.Time.TimeScale = 1f;

    protected override void Update()
    {
        var input = World.Input;
        var touched = input.VirtualAxes.GetButton(TouchButton);
        var touchDown = touched && !touchHeld;
        touchHeld = touched;
        var pressed = input.GetKeyDown(Key.Escape) || input.GetButtonDown(BackButton) || touchDown;
        if (IsPauseOpen)
        {
            if ((pressed || input.GetButtonDown(CancelButton)) && World.Time.Frame != openedFrame)
            {
                resume();
            }
        }
        else if (pressed && !AnyResultShowing() && World.FindFirst<IItemInventory>() is not { IsInventoryOpen: true })
        {
            Open();
        }
    }

    /// <summary>Shows the pause panel and stops the time, remembering the scale to give back.</summary>
    public void Open()
    {
        if (PausePanel is not { IsAlive: true } panel || IsPauseOpen)
        {
            return;
        }

        scaleBeforePause = World.Time.TimeScale > 0f ? World.Time.TimeScale : 1f;
        openedFrame = World.Time.Frame;
        panel.SetActive(true);
        World.Time.TimeScale = 0f;
        if (FirstButton is { IsAlive: true } first)
        {
            EventSystem.Current(World)?.SetSelectedObject(first);
        }
    }

    /// <summary>The panel's resume button: the panel goes and the time runs again.</summary>
#pragma warning disable IDE1006 // the panel's buttons are bound to lower-case handler names
    public void resume()
#pragma warning restore IDE1006
    {
        if (!IsPauseOpen)
        {
            return;
        }

        PausePanel!.SetActive(false);
        World.Time.TimeScale = scaleBeforePause;
        EventSystem.Current(World)?.SetSelectedObject(null);
    }

    private bool AnyResultShowing()
    {
        for (var i = 0; i < ResultPanels.Length; i++)
        {
            if (ResultPanels[i] is { IsAlive: true, ActiveSelf: true })
            {
                return true;
            }
        }

        return false;
    }
}
