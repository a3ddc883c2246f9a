using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Settings of a ladder trigger: whether climbing starts on its own, the animations that climb on
/// and off, where and when in the animation the hands meet the rungs, and the events of a player
/// entering, staying in and leaving the trigger. The kit's ladder action reads them.
/// </summary>
#pragma warning disable IDE1006 // the ladder action reads these by their names
public sealed class vTriggerLadderAction : Behaviour
{
    public bool autoAction;
    public string playAnimation = string.Empty;
    public Transform? matchTarget;
    public string exitAnimation = string.Empty;
    public float startMatchTarget;
    public float endMatchTarget;
    public bool activeFromForward;
    public bool useTriggerRotation;

    public event Action? OnDoAction;
    public event Action<SceneObject>? OnPlayerEnter;
    public event Action<SceneObject>? OnPlayerStay;
    public event Action<SceneObject>? OnPlayerExit;

    /// <summary>For the ladder action: the climb has begun.</summary>
    public void DoAction() => GuardedEvent.Raise(OnDoAction, this, nameof(OnDoAction));

    public void PlayerEnter(SceneObject player) => GuardedEvent.Raise(OnPlayerEnter, player, this, nameof(OnPlayerEnter));

    public void PlayerStay(SceneObject player) => GuardedEvent.Raise(OnPlayerStay, player, this, nameof(OnPlayerStay));

    public void PlayerExit(SceneObject player) => GuardedEvent.Raise(OnPlayerExit, player, this, nameof(OnPlayerExit));
}
#pragma warning restore IDE1006
