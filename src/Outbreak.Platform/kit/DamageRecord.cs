using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>One hit: how much it hurts, who sent it to whom, where it landed and which way it went.</summary>
#pragma warning disable IDE1006 // damage receivers read these by their kit names
public sealed class DamageRecord
{
    public DamageRecord(int damageValue) => this.damageValue = damageValue;

    /// <summary>Health points taken.</summary>
    public int damageValue;

    /// <summary>Stamina a blocking receiver spends instead of health.</summary>
    public int staminaBlockCost;

    public SceneObject? sender;

    public SceneObject? receiver;

    public Vector3 hitPosition;

    /// <summary>The way the blow or the shot travelled, unit length (zero when it has none).</summary>
    public Vector3 hitDirection;

    /// <summary>The body part struck ("Head", "Chest", ...), or empty.</summary>
    public string bodyPart = string.Empty;

    /// <summary>False for damage that should not play a hit reaction (poison, falls).</summary>
    public bool hitReaction = true;
}
#pragma warning restore IDE1006
