namespace Outbreak.Game.Content;

/// <summary>
/// The names the humanoid controllers answer to: parameters, layers, states and tags. The
/// character kit writes the parameters; the shooter code reads the tags and the "OnlyArms" layer.
/// </summary>
public static class HumanoidParameters
{
    /// <summary>Float: forward speed, 0 standing, 0.5 walking, 1 running, 1.5 sprinting; negative walks backward.</summary>
    public const string InputVertical = "InputVertical";

    /// <summary>Float: sideways speed, -1 left to 1 right (0.5 is a side step).</summary>
    public const string InputHorizontal = "InputHorizontal";

    /// <summary>Float: length of the movement input, 0 to 1.5.</summary>
    public const string InputMagnitude = "InputMagnitude";

    public const string IsGrounded = "IsGrounded";

    public const string IsStrafing = "IsStrafing";

    public const string IsCrouching = "IsCrouching";

    public const string IsDead = "IsDead";

    /// <summary>Float: vertical speed in metres per second, for the air states.</summary>
    public const string VerticalVelocity = "VerticalVelocity";

    /// <summary>Trigger: leave the ground.</summary>
    public const string Jump = "Jump";

    /// <summary>Trigger: the forward roll.</summary>
    public const string Roll = "Roll";

    /// <summary>Trigger: flinch from a hit (the additive "Reactions" layer).</summary>
    public const string HitReaction = "HitReaction";

    /// <summary>Trigger: reload the gun in hand ("Reload" tag while it plays).</summary>
    public const string Reload = "Reload";

    /// <summary>Float: pace of the reload states, 1 at the clips' own length (each gun sets it to match its reload time).</summary>
    public const string ReloadSpeed = "ReloadSpeed";

    /// <summary>Trigger: draw a gun ("IsEquipping" tag while it plays).</summary>
    public const string Equip = "Equip";

    /// <summary>Int: the melee attack.</summary>
    public const string AttackId = "AttackID";

    /// <summary>Float: locomotion set while aiming.</summary>
    public const string MoveSetId = "MoveSet_ID";

    /// <summary>Float: what the arms hold: 0 nothing, 1 a rifle, 2 a pistol.</summary>
    public const string UpperBodyId = "UpperBody_ID";

    public const string CanAim = "CanAim";

    public const string IsAiming = "IsAiming";

    /// <summary>Zombie trigger: the two-armed swipe ("Attack" tag).</summary>
    public const string Attack = "Attack";

    /// <summary>Zombie trigger: the lunge ("Attack" tag).</summary>
    public const string Lunge = "Lunge";

    /// <summary>Zombie trigger: stagger from a shot ("Hit" tag).</summary>
    public const string Hit = "Hit";

    /// <summary>Zombie int: the part the last hit struck, 0 body, 1 head, 2 leg, 3 arm (which stagger plays).</summary>
    public const string HitPart = "HitPart";

    public const int HitPartHead = 1;

    public const int HitPartLeg = 2;

    /// <summary>Layer of arm poses for carrying a gun while the legs walk; its weight is the game's to set.</summary>
    public const string OnlyArmsLayer = "OnlyArms";

    /// <summary>Layer of aiming, reloading and drawing; always fully on, empty when there is nothing to do.</summary>
    public const string UpperBodyLayer = "UpperBody";

    /// <summary>Additive layer of flinches.</summary>
    public const string ReactionsLayer = "Reactions";

    public const string ReloadTag = "Reload";

    public const string EquippingTag = "IsEquipping";

    public const string RollTag = "Roll";

    public const string AirborneTag = "Airborne";

    public const string LandTag = "Land";

    public const string DeadTag = "Dead";

    public const string AttackTag = "Attack";

    public const string HitTag = "Hit";

    /// <summary>Values of <see cref="UpperBodyId"/>.</summary>
    public const int UpperBodyRifle = 1;

    public const int UpperBodyPistol = 2;
}
