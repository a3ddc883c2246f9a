/*
 * Gives the animation tests a ready character to drive and measure. The constructor builds a
 * world, a skeleton and an animator. Tests then set parameters on the animator, advance time with
 * Step or StepSeconds, and read the pose through Bone and Pitch. Hold makes the constant-pose
 * clips that give Pitch a known angle to find.
 */
using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Animation;

/// <summary>
/// A bare humanoid skeleton (no body parts) on an animator, in a world stepped at a fixed 60 Hz.
/// Bones have identity rest rotations, so a bone's local rotation is the clip's offset.
/// </summary>
internal sealed class TestRig
{
    public const float FrameTime = 1f / 60f;

    public TestRig(AnimatorController? controller, UpdateMode mode = UpdateMode.Normal)
    {
        World = new World();
        using (World.Construct())
        {
            Root = World.CreateObject("Character");
            Skeleton = Root.AddComponent<Skeleton>();
            // Taken as offsets from the parent bone, the heights put the feet at 1 - 0.05 - 0.45 -
            // 0.42 = 0.08 above the root.
            var hips = Skeleton.AddBone(HumanBone.Hips, Root, new Vector3(0f, 1f, 0f));
            var spine = Skeleton.AddBone(HumanBone.Spine, hips, new Vector3(0f, 0.1f, 0f));
            var chest = Skeleton.AddBone(HumanBone.Chest, spine, new Vector3(0f, 0.2f, 0f));
            var neck = Skeleton.AddBone(HumanBone.Neck, chest, new Vector3(0f, 0.2f, 0f));
            Skeleton.AddBone(HumanBone.Head, neck, new Vector3(0f, 0.1f, 0f));
            // The sign mirrors each X offset, so left limbs lie on negative X and right limbs on
            // positive X.
            foreach (var side in new[] { -1f, 1f })
            {
                var left = side < 0f;
                var shoulder = Skeleton.AddBone(left ? HumanBone.LeftShoulder : HumanBone.RightShoulder, chest, new Vector3(0.08f * side, 0.18f, 0f));
                var upperArm = Skeleton.AddBone(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, shoulder, new Vector3(0.12f * side, 0f, 0f));
                var lowerArm = Skeleton.AddBone(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, upperArm, new Vector3(0f, -0.3f, 0f));
                Skeleton.AddBone(left ? HumanBone.LeftHand : HumanBone.RightHand, lowerArm, new Vector3(0f, -0.25f, 0f));
                var upperLeg = Skeleton.AddBone(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, hips, new Vector3(0.1f * side, -0.05f, 0f));
                var lowerLeg = Skeleton.AddBone(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, upperLeg, new Vector3(0f, -0.45f, 0f));
                Skeleton.AddBone(left ? HumanBone.LeftFoot : HumanBone.RightFoot, lowerLeg, new Vector3(0f, -0.42f, 0f));
            }

            // The skeleton is complete before the animator joins it, and the callback sets the
            // controller and update mode as part of adding the component.
            Animator = Root.AddComponent<Animator>(a =>
            {
                a.Controller = controller;
                a.UpdateMode = mode;
            });
        }
    }

    public World World { get; }

    public SceneObject Root { get; }

    public Skeleton Skeleton { get; }

    public Animator Animator { get; }

    /// <summary>
    /// The ! only quiets the compiler: a bone that the constructor did not add is not checked for
    /// here.
    /// </summary>
    public Transform Bone(HumanBone bone) => Skeleton.GetBone(bone)!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameTime);
        }
    }

    /// <summary>
    /// Rounds to whole frames: 0.25 s gives 15 steps, and anything under half a frame gives none.
    /// Truncating instead could lose a frame to float error.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    /// <summary>A clip that holds one pitch (degrees) on each given bone.</summary>
    public static AnimationClip Hold(string name, float pitch, params HumanBone[] bones)
    {
        // A single key at time 0 in a looping clip leaves nothing to interpolate, so the pitch is
        // the same at whatever time it is sampled.
        var builder = new ClipBuilder(name, 1f).Looping().At(0f);
        foreach (var bone in bones)
        {
            builder.Rotate(bone, pitch);
        }

        return builder.Build();
    }

    /// <summary>Pitch of a bone's local rotation in degrees, assuming the rotation is about X only.</summary>
    public static float Pitch(Transform bone)
    {
        var q = bone.LocalRotation;
        // A turn by angle a about X has X = sin(a/2) and W = cos(a/2), so twice the arctangent
        // restores a. For 30 degrees, X = 0.259 and W = 0.966 give 15, doubled to 30.
        return 2f * MathF.Atan2(q.X, q.W) * Angles.RadToDeg;
    }
}
