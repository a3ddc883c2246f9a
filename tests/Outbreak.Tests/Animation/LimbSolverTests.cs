/*
 * Checks the two-bone limb solver on the left arm: reach, bone lengths, elbow direction, weight
 * and hand rotation. Each test poses a rig once through the animator, creates a solver for the
 * hand and calls its setters. The bones are read straight afterwards without another step, so the
 * setters themselves move the limb. The tests set the weight first, then any hint, then the
 * position, and the rotation last; keep to that order when adding one.
 */
using System.Numerics;
using Outbreak.Platform.Animation;

namespace Outbreak.Tests.Animation;

public sealed class LimbSolverTests
{
    /// <summary>
    /// Gives the arm a bent, off-axis pose to start from. The step is needed so that the bones
    /// already hold this pose when a test measures them or hands them to a solver.
    /// </summary>
    private static TestRig Rig()
    {
        var controller = new AnimatorController("Arms");
        var pose = new ClipBuilder("Bent", 1f).Looping().At(0f)
            .Rotate(HumanBone.LeftUpperArm, 30f, 0f, -10f)
            .Rotate(HumanBone.LeftLowerArm, 40f)
            .Build();
        controller.BaseLayer.AddState("Pose", pose);
        var rig = new TestRig(controller);
        rig.Step();
        return rig;
    }

    /// <summary>
    /// World positions for the hand. A new goal must lie within the arm's stretched length of 0.55
    /// from the shoulder, or the hand cannot meet it.
    /// </summary>
    public static TheoryData<Vector3> ReachableGoals => new()
    {
        new Vector3(-0.1f, 1.2f, -0.35f),
        new Vector3(0.05f, 1.3f, -0.3f),
        new Vector3(-0.4f, 1.0f, 0.1f),
        new Vector3(-0.2f, 1.55f, -0.25f),
    };

    [Theory]
    [MemberData(nameof(ReachableGoals))]
    public void A_reachable_goal_is_met_within_a_millimetre_and_the_bones_keep_their_lengths(Vector3 goal)
    {
        var rig = Rig();
        var upper = rig.Bone(HumanBone.LeftUpperArm);
        var lower = rig.Bone(HumanBone.LeftLowerArm);
        var hand = rig.Bone(HumanBone.LeftHand);
        // Measured before solving, so that stretching a bone to reach the goal would be noticed.
        var upperLength = Vector3.Distance(upper.Position, lower.Position);
        var lowerLength = Vector3.Distance(lower.Position, hand.Position);
        var solver = new LimbSolver(rig.Animator, LimbGoal.LeftHand);

        solver.SetIKWeight(1f);
        solver.SetIKPosition(goal);

        Assert.True(Vector3.Distance(hand.Position, goal) < 0.001f, $"hand at {hand.Position}, goal {goal}");
        Assert.Equal(upperLength, Vector3.Distance(upper.Position, lower.Position), 1e-4f);
        Assert.Equal(lowerLength, Vector3.Distance(lower.Position, hand.Position), 1e-4f);
    }

    [Fact]
    public void An_unreachable_goal_gets_a_straight_limb_pointing_at_it()
    {
        var rig = Rig();
        var upper = rig.Bone(HumanBone.LeftUpperArm);
        var hand = rig.Bone(HumanBone.LeftHand);
        // The offset is about 2.06 long, far beyond the arm's reach.
        var goal = upper.Position + new Vector3(-0.3f, 0.4f, -2f);
        var solver = new LimbSolver(rig.Animator, LimbGoal.LeftHand);

        solver.SetIKWeight(1f);
        solver.SetIKPosition(goal);

        var pointing = Vector3.Normalize(hand.Position - upper.Position);
        var wanted = Vector3.Normalize(goal - upper.Position);
        // Both vectors have unit length, so 0.9999 allows about 0.8 degrees between them.
        Assert.True(Vector3.Dot(pointing, wanted) > 0.9999f, $"points {pointing}, wanted {wanted}");
        // The sum of the two bone lengths, reached only when the elbow is straight.
        Assert.Equal(0.55f, Vector3.Distance(upper.Position, hand.Position), 0.001f);
    }

    [Fact]
    public void The_elbow_bends_toward_the_hint()
    {
        var rig = Rig();
        var upper = rig.Bone(HumanBone.LeftUpperArm);
        var lower = rig.Bone(HumanBone.LeftLowerArm);
        // About 0.41 from the shoulder, shorter than the stretched arm, so the elbow has to bend.
        // The offset has no X part, so a sideways shift of the elbow comes from the bend alone.
        var goal = upper.Position + new Vector3(0f, -0.1f, -0.4f);
        var solver = new LimbSolver(rig.Animator, LimbGoal.LeftHand);
        var hint = upper.Position + new Vector3(-1f, 0f, 0f);

        solver.SetIKWeight(1f);
        // Set before the position, which is the call after which the elbow is expected to be in
        // place.
        solver.SetIKHintPosition(hint);
        solver.SetIKPosition(goal);

        Assert.True(lower.Position.X < upper.Position.X - 0.1f, $"elbow at {lower.Position}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void The_weight_blends_from_the_animated_pose(float weight)
    {
        var rig = Rig();
        var hand = rig.Bone(HumanBone.LeftHand);
        var animated = hand.Position;
        // Roughly 0.21 away from the animated hand, which leaves room for the 0.03 margins below.
        var goal = animated + new Vector3(0.1f, 0.15f, -0.1f);
        var solver = new LimbSolver(rig.Animator, LimbGoal.LeftHand);

        solver.SetIKWeight(weight);
        solver.SetIKPosition(goal);
        solver.SetIKRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));

        var moved = Vector3.Distance(hand.Position, animated);
        var left = Vector3.Distance(hand.Position, goal);
        if (weight == 0f)
        {
            Assert.Equal(0f, moved, 1e-5f);
        }
        else
        {
            // Asks only that the hand has left the animated pose without arriving at the goal; it
            // does not require the exact halfway point.
            Assert.True(moved > 0.03f && left > 0.03f, $"moved {moved}, left {left}");
        }
    }

    [Fact]
    public void The_end_takes_the_goal_rotation()
    {
        var rig = Rig();
        var solver = new LimbSolver(rig.Animator, LimbGoal.LeftHand);
        var wanted = Quaternion.CreateFromYawPitchRoll(0.4f, -0.3f, 0.2f);

        solver.SetIKWeight(1f);
        solver.SetIKPosition(rig.Bone(HumanBone.LeftUpperArm).Position + new Vector3(0.1f, -0.2f, -0.3f));
        solver.SetIKRotation(wanted);

        // The absolute value accepts either sign of the quaternion, and the limit allows about 1.6
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rig.Bone(HumanBone.LeftHand).Rotation, wanted)) > 0.9999f);
    }
}
