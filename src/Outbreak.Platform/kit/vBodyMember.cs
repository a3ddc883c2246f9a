using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;

namespace Outbreak.Platform.Kit;

/// <summary>
/// One body part of a character as the kit's hit detection knows it: the point it follows, its
/// name ("Head", "Chest", ...), the collider its own blows land with, and whether the body is human.
/// </summary>
#pragma warning disable IDE1006 // the kit's hit detection reads these by their names
[Serializable]
public sealed class vBodyMember
{
    public Transform? transform;
    public string bodyPart = string.Empty;

    /// <summary>The collider this part strikes with in melee, or none; <see cref="SetActiveDamage"/> switches it.</summary>
    public Collider? attackObject;
    public bool isHuman;

    /// <summary>Turns the hit detection of <see cref="attackObject"/> on or off.</summary>
    public void SetActiveDamage(bool active)
    {
        if (attackObject is { IsAlive: true } collider)
        {
            collider.Enabled = active;
        }
    }
}
#pragma warning restore IDE1006
