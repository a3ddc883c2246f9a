using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Content;

/// <summary>
/// One key of an arm pose: the chest's turn (degrees), where the gun is and how it points, where
/// the left palm is and how it is turned, and which way each elbow points (a point it bends toward).
/// Positions are metres in the character's axes of the 1.8 m rig.
/// </summary>
internal readonly record struct ClipsArmPose(Vector3 Chest, Vector3 Grip, Quaternion Gun, Vector3 RightElbow, Vector3 LeftPalm, Quaternion LeftHand, Vector3 LeftElbow);

/// <summary>
/// Writes arm poses by placing the hands with inverse kinematics on a private reference rig at
/// authoring time, then keying the rotations it found. So a pose is written as "the grip here,
/// the left hand under the fore-end there", not as a dozen joint angles.
/// </summary>
internal sealed class ClipsArmPoser
{
    private static readonly Vector3 ElbowsBack = new(0f, 0f, 1f);

    private readonly World world = new();
    private readonly Skeleton skeleton;
    private readonly Transform root;

    public ClipsArmPoser()
    {
        var body = new HumanoidRig().Build(world, "Arm Poser", new HumanoidLook());
        skeleton = body.GetComponent<Skeleton>()!;
        root = body.Transform;
    }

    /// <summary>The right hand's rotation that holds a gun turned as <paramref name="gun"/>.</summary>
    public static Quaternion HandOnGrip(Quaternion gun) => Quaternion.Normalize(gun * Quaternion.Inverse(HumanoidRig.RightHandGripRotation));

    /// <summary>A left hand under a gun turned as <paramref name="gun"/>: palm up, fingers along the barrel.</summary>
    public static Quaternion PalmUnder(Quaternion gun)
    {
        var basis = new Matrix4x4(0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(gun * Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>A left hand beside the right one on a pistol: fingers along the barrel, palm facing the grip.</summary>
    public static Quaternion PalmBeside(Quaternion gun) => Quaternion.Normalize(gun * Angles.FromEuler(90f, 0f, 0f));

    /// <summary>Keys the chest, shoulders, arms and hands of <paramref name="pose"/> at the builder's cursor.</summary>
    public ClipBuilder Key(ClipBuilder builder, ClipsArmPose pose)
    {
        skeleton.ResetToBindPose();
        Bone(HumanBone.Chest).LocalRotation = Angles.FromEuler(pose.Chest);

        var handRotation = HandOnGrip(pose.Gun);
        var wrist = pose.Grip - Vector3.Transform(HumanoidRig.RightHandGripOffset, handRotation);
        Place(HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, wrist, handRotation, pose.RightElbow);

        var leftWrist = pose.LeftPalm - Vector3.Transform(HumanoidRig.LeftPalmOffset, pose.LeftHand);
        Place(HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, leftWrist, pose.LeftHand, pose.LeftElbow);

        foreach (var bone in new[]
        {
            HumanBone.Chest, HumanBone.LeftShoulder, HumanBone.RightShoulder, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm,
            HumanBone.LeftHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand,
        })
        {
            builder.Rotate(bone, Bone(bone).LocalRotation);
        }

        return builder;
    }

    private void Place(HumanBone upper, HumanBone lower, HumanBone end, Vector3 wrist, Quaternion rotation, Vector3 elbow)
    {
        var solver = new LimbSolver(Bone(upper), Bone(lower), Bone(end), ElbowsBack, root);
        solver.SetIKWeight(1f);
        solver.SetIKHintPosition(elbow);
        solver.SetIKPosition(wrist);
        solver.SetIKRotation(rotation);
    }

    private Transform Bone(HumanBone bone) => skeleton.GetBone(bone)!;
}
