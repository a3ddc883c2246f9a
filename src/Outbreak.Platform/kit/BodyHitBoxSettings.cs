using System.Numerics;

namespace Outbreak.Platform.Kit;

/// <summary>Sizes (for a 1.8 m body, in the bones' own axes) and damage multipliers of <see cref="BodyHitBoxes"/>.</summary>
#pragma warning disable IDE1006 // scene-set tuning
[Serializable]
public sealed class BodyHitBoxSettings
{
    public int layer = KitLayers.Hitbox;

    /// <summary>A head hit takes this many times the shot's damage, an arm or leg hit this many.</summary>
    public float headMultiplier = 2.5f;
    public float limbMultiplier = 0.75f;

    public Vector3 headCenter = new(0f, 0.11f, -0.01f);
    public float headRadius = 0.13f;
    public Vector3 chestCenter = new(0f, 0.13f, 0f);
    public Vector3 chestSize = new(0.38f, 0.3f, 0.26f);
    public Vector3 spineCenter = new(0f, 0.09f, 0f);
    public Vector3 spineSize = new(0.32f, 0.2f, 0.22f);
    public Vector3 hipsCenter = new(0f, -0.02f, 0f);
    public Vector3 hipsSize = new(0.34f, 0.2f, 0.22f);
    public float armRadius = 0.06f;
    public float legRadius = 0.085f;

    /// <summary>The box the hit boxes are posed on demand within: its middle above the feet and half its side (arms out, a lunge, a step's walk).</summary>
    public Vector3 groupCenter = new(0f, 0.9f, 0f);
    public float groupReach = 1.4f;

    /// <summary>Share of a radius each limb capsule reaches past its joints, so elbows and knees leave no gaps.</summary>
    public float limbCapOverlap = 0.5f;
}
#pragma warning restore IDE1006
