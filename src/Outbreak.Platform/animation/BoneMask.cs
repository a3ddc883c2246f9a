namespace Outbreak.Platform.Animation;

/// <summary>
/// Which targets a layer may move: a set of humanoid bones, and whether targets that are not
/// humanoid bones (child objects by path) are included.
/// </summary>
public readonly record struct BoneMask
{
    private readonly uint bones;

    private BoneMask(uint bones, bool includesOtherTargets)
    {
        this.bones = bones;
        IncludesOtherTargets = includesOtherTargets;
    }

    /// <summary>Every bone and every other target.</summary>
    public static BoneMask Everything { get; } = new((1u << HumanBones.Count) - 1u, true);

    /// <summary>The chest, shoulders, arms and hands: a layer that holds a gun while the legs walk.</summary>
    public static BoneMask OnlyArms { get; } = Of(
        HumanBone.Chest,
        HumanBone.LeftShoulder,
        HumanBone.LeftUpperArm,
        HumanBone.LeftLowerArm,
        HumanBone.LeftHand,
        HumanBone.RightShoulder,
        HumanBone.RightUpperArm,
        HumanBone.RightLowerArm,
        HumanBone.RightHand);

    /// <summary>Everything above the hips: spine, chest, neck, head, shoulders, arms and hands.</summary>
    public static BoneMask UpperBody { get; } = OnlyArms.With(HumanBone.Spine).With(HumanBone.Neck).With(HumanBone.Head);

    public bool IncludesOtherTargets { get; }

    public static BoneMask Of(params HumanBone[] bones)
    {
        var bits = 0u;
        foreach (var bone in bones)
        {
            bits |= 1u << (int)bone;
        }

        return new BoneMask(bits, false);
    }

    public BoneMask With(HumanBone bone) => new(bones | (1u << (int)bone), IncludesOtherTargets);

    public BoneMask Without(HumanBone bone) => new(bones & ~(1u << (int)bone), IncludesOtherTargets);

    public BoneMask WithOtherTargets(bool include = true) => new(bones, include);

    public bool Contains(HumanBone bone) => (bones & (1u << (int)bone)) != 0;

    public bool Contains(TrackTarget target) => target.IsHumanBone ? Contains(target.Bone) : IncludesOtherTargets;
}
