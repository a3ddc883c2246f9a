/*
 * Checks the pose arithmetic of a transform hierarchy against values worked out by hand, along
 * with the Version number that tells a reader a world pose has changed. The hierarchy tests move
 * ancestors and then read a descendant, because a change high up must reach it even when other
 * changes came before the read. The rest cover the axis convention, reparenting and the angle
 * helpers. Poses can be read straight after a write, with no world step between.
 */
using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, not component by component, since rotations leave small rounding
    /// errors. The message carries both vectors because Assert.True would not show them.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Axes_follow_the_right_handed_y_up_convention()
    {
        var obj = new World().CreateObject("o");
        Near(-Vector3.UnitZ, obj.Transform.Forward);
        Near(Vector3.UnitX, obj.Transform.Right);

        // A positive quarter turn about Y takes -Z to -X, which fixes the sense of rotation the
        // other tests rely on.
        obj.Transform.Rotate(Vector3.UnitY, 90f);
        Near(-Vector3.UnitX, obj.Transform.Forward);
    }

    [Fact]
    public void Child_world_pose_combines_parent_rotation_scale_and_position()
    {
        var world = new World();
        var parent = world.CreateObject("p");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = Angles.FromEuler(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f);
        var child = world.CreateObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0f, 0f, -1f);

        // Local (0, 0, -1) is scaled to (0, 0, -2), turned to (-2, 0, 0) and moved by 10 along X,
        // giving 8.
        Near(new Vector3(8f, 0f, 0f), child.Transform.Position);
        child.Transform.Position = new Vector3(10f, 4f, 0f);
        // The setter runs the chain backwards: 4 units above the parent in the world, divided by
        // its scale of 2, are 2 units locally.
        Near(new Vector3(0f, 2f, 0f), child.Transform.LocalPosition);

        // Moving the parent must keep the child's local pose, so its world position follows.
        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(0f, 4f, 0f), child.Transform.Position);
    }

    [Fact]
    public void A_grandchild_sees_every_move_of_its_ancestors_between_reads_of_its_version()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var arm = world.CreateObject("arm", root);
        var hand = world.CreateObject("hand", arm);
        hand.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var seen = hand.Transform.Version;

        // Two moves before the hand is read: the second finds the subtree already marked.
        arm.Transform.LocalRotation = Angles.FromEuler(0f, 0f, 90f);
        root.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.NotEqual(seen, hand.Transform.Version);
        // The arm's quarter turn about Z swings the hand from (0, -1, 0) to (1, 0, 0), and the
        // root adds 5. A missed mark would lose one of the two moves.
        Near(new Vector3(6f, 0f, 0f), hand.Transform.Position);

        seen = hand.Transform.Version;
        // Reading the version twice with no move between must give the same number, or readers
        // would see changes that never happened.
        Assert.Equal(seen, hand.Transform.Version);
        root.Transform.Position = new Vector3(7f, 0f, 0f);
        Assert.NotEqual(seen, hand.Transform.Version);
        Near(new Vector3(8f, 0f, 0f), hand.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        var world = new World();
        var a = world.CreateObject("a");
        a.Transform.Position = new Vector3(1f, 2f, 3f);
        a.Transform.Rotation = Angles.FromEuler(10f, 20f, 30f);
        var b = world.CreateObject("b");
        b.Transform.Position = new Vector3(-5f, 0f, 2f);
        b.Transform.Rotation = Angles.FromEuler(0f, -45f, 0f);
        // The whole matrix is taken before and after, so a drift in rotation or scale is caught as
        // well as one in position.
        var before = a.Transform.LocalToWorld;

        a.SetParent(b);
        var after = a.Transform.LocalToWorld;
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                Assert.Equal(before[i, j], after[i, j], 3);
            }
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 190f, 5f)]
    [InlineData(80f, 270f, 0f)]
    public void Euler_angles_round_trip_through_the_quaternion(float x, float y, float z)
    {
        var q = Angles.FromEuler(x, y, z);
        var back = Angles.FromEuler(Angles.ToEuler(q));
        // Quaternions are compared, not angles, because different Euler triples can describe one
        // rotation. The absolute value is needed since q and -q are the same rotation too.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Angles.ToEuler(q)}");
    }

    /// <summary>
    /// Whole turns are removed: 190 - 360 = -170 and 540 - 360 = 180. The last case shows that an
    /// angle already in range is left alone.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(540f, 180f)]
    [InlineData(-45f, -45f)]
    public void Angle_differences_wrap_into_plus_minus_180(float input, float expected) =>
        Assert.Equal(expected, Angles.Wrap180(input), 3);
    /// <summary>
    /// A three-level chain moved in every order a frame of animation might move it: each read of
    /// the leaf must see every change above it, however many marks came before the read.
    /// </summary>
    [Theory]
    [InlineData("root")]
    [InlineData("middle,root")]
    [InlineData("leaf,middle,root")]
    [InlineData("root,middle,leaf,root")]
    public void A_leaf_sees_every_change_above_it_whatever_was_marked_before(string order)
    {
        var world = new World();
        var root = world.CreateObject("root");
        var middle = world.CreateObject("middle", root);
        var leaf = world.CreateObject("leaf", middle);
        var links = new Dictionary<string, Transform> { ["root"] = root.Transform, ["middle"] = middle.Transform, ["leaf"] = leaf.Transform };
        // This read settles the leaf's pose before the moves, so a later read returning a stale
        // value would be noticed.
        Near(Vector3.Zero, leaf.Transform.Position);

        // Steps of the root are counted apart from those below it, because turning the root later
        // swings only the latter.
        var byRoot = 0f;
        var below = 0f;
        foreach (var name in order.Split(','))
        {
            links[name].LocalPosition += Vector3.UnitX;
            byRoot += name == "root" ? 1f : 0f;
            below += name == "root" ? 0f : 1f;
        }

        Near(new Vector3(byRoot + below, 0f, 0f), leaf.Transform.Position);
        var before = leaf.Transform.Version;
        root.Transform.LocalRotation = Angles.FromEuler(0f, 90f, 0f);
        Assert.NotEqual(before, leaf.Transform.Version);
        // The root's own position is not turned by its rotation, while the offset below it swings
        // from +X to -Z. For "root,middle,leaf,root" both counts are 2, so the leaf goes from (4,
        // 0, 0) to (2, 0, -2).
        Near(new Vector3(byRoot, 0f, -below), leaf.Transform.Position);
    }

    [Fact]
    public void A_version_read_before_any_pose_still_changes_when_a_parent_moves()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var leaf = world.CreateObject("leaf", world.CreateObject("middle", root));
        // Only versions are read in this test, never a position, so reading a version must itself
        // be enough for the next move to be noticed.
        var first = leaf.Transform.Version;

        root.Transform.Position = new Vector3(0f, 3f, 0f);
        var second = leaf.Transform.Version;
        root.Transform.Position = new Vector3(0f, 5f, 0f);

        Assert.NotEqual(first, second);
        Assert.NotEqual(second, leaf.Transform.Version);
    }
}
