using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>
/// Lets a story mission's waiting zombies loose when the player takes the mission's first
/// objective (finds the girl, picks up the bomb, reaches the first map point, finds the key):
/// the objective goes out of the scene then, and its switch is thrown once. Until then the
/// mission's zombies wait switched off, so the streets are quiet while he finds his bearings.
/// </summary>
public sealed class ZombiesLooseOnObjective : Behaviour
{
    /// <summary>The objective whose taking lets them loose.</summary>
    public SceneObject? Objective;

    public OnZomibes? Switch;

    private bool seen;

    protected override void Update()
    {
        var present = Objective is { IsAlive: true, ActiveInHierarchy: true };

        // The mission set-up switches the objective on in the first frame; only its going after that counts.
        if (!seen)
        {
            seen = present;
            return;
        }

        if (!present)
        {
            Switch?.EnableZombies();
            Enabled = false;
        }
    }
}
