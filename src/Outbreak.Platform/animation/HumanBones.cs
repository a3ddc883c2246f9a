namespace Outbreak.Platform.Animation;

/// <summary>Facts about the humanoid bones: how many, which hang from which, which mirror which.</summary>
public static class HumanBones
{
    /// <summary>Number of <see cref="HumanBone"/> values; bone-indexed arrays have this length.</summary>
    public const int Count = (int)HumanBone.RightFoot + 1;

    /// <summary>The shoulders may be left out; a rig without them hangs the upper arms from the chest.</summary>
    public static bool IsOptional(HumanBone bone) => bone is HumanBone.LeftShoulder or HumanBone.RightShoulder;

    /// <summary>The bone this one hangs from in a full rig, or null for the hips.</summary>
    public static HumanBone? Parent(HumanBone bone) => bone switch
    {
        HumanBone.Hips => null,
        HumanBone.Spine => HumanBone.Hips,
        HumanBone.Chest => HumanBone.Spine,
        HumanBone.Neck => HumanBone.Chest,
        HumanBone.Head => HumanBone.Neck,
        HumanBone.LeftShoulder => HumanBone.Chest,
        HumanBone.LeftUpperArm => HumanBone.LeftShoulder,
        HumanBone.LeftLowerArm => HumanBone.LeftUpperArm,
        HumanBone.LeftHand => HumanBone.LeftLowerArm,
        HumanBone.RightShoulder => HumanBone.Chest,
        HumanBone.RightUpperArm => HumanBone.RightShoulder,
        HumanBone.RightLowerArm => HumanBone.RightUpperArm,
        HumanBone.RightHand => HumanBone.RightLowerArm,
        HumanBone.LeftUpperLeg => HumanBone.Hips,
        HumanBone.LeftLowerLeg => HumanBone.LeftUpperLeg,
        HumanBone.LeftFoot => HumanBone.LeftLowerLeg,
        HumanBone.RightUpperLeg => HumanBone.Hips,
        HumanBone.RightLowerLeg => HumanBone.RightUpperLeg,
        HumanBone.RightFoot => HumanBone.RightLowerLeg,
        _ => throw new ArgumentOutOfRangeException(nameof(bone), bone, null),
    };

    /// <summary>The bone on the other side of the body; a bone on the centre line is its own mirror.</summary>
    public static HumanBone Mirror(HumanBone bone) => bone switch
    {
        HumanBone.LeftShoulder => HumanBone.RightShoulder,
        HumanBone.LeftUpperArm => HumanBone.RightUpperArm,
        HumanBone.LeftLowerArm => HumanBone.RightLowerArm,
        HumanBone.LeftHand => HumanBone.RightHand,
        HumanBone.RightShoulder => HumanBone.LeftShoulder,
        HumanBone.RightUpperArm => HumanBone.LeftUpperArm,
        HumanBone.RightLowerArm => HumanBone.LeftLowerArm,
        HumanBone.RightHand => HumanBone.LeftHand,
        HumanBone.LeftUpperLeg => HumanBone.RightUpperLeg,
        HumanBone.LeftLowerLeg => HumanBone.RightLowerLeg,
        HumanBone.LeftFoot => HumanBone.RightFoot,
        HumanBone.RightUpperLeg => HumanBone.LeftUpperLeg,
        HumanBone.RightLowerLeg => HumanBone.LeftLowerLeg,
        HumanBone.RightFoot => HumanBone.LeftFoot,
        _ => bone,
    };
}
