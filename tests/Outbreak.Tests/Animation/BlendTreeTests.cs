/*
 * Checks how a blend tree shares weight among its clips, for two parameters and for one, and that
 * an animator playing the tree shows the matching mixture. Most tests call ComputeWeights directly
 * on a stack buffer whose index is the child's index in the tree; the last goes through a
 * controller and reads the pose instead.
 */
using System.Numerics;
using Outbreak.Platform.Animation;

namespace Outbreak.Tests.Animation;

public sealed class BlendTreeTests
{
    /// <summary>
    /// Clip i holds the hips at i x 10 degrees, so a blended pitch shows which clips took part.
    /// Tests refer to children by their place in names, so a new clip belongs at the end.
    /// </summary>
    private static BlendTree Locomotion()
    {
        var tree = new BlendTree("Locomotion", "InputHorizontal", "InputVertical");
        var names = new[] { "Idle", "Walk", "Run", "Sprint", "Back", "Left", "Right" };
        var points = new[] { Vector2.Zero, new(0f, 0.5f), new(0f, 1f), new(0f, 1.5f), new(0f, -1f), new(-1f, 0f), new(1f, 0f) };
        for (var i = 0; i < names.Length; i++)
        {
            tree.Add(TestRig.Hold(names[i], i * 10f, HumanBone.Hips), points[i].X, points[i].Y);
        }

        return tree;
    }

    /// <summary>
    /// Covers a clip's own point, places between clips and, with (2, 2), one far outside all
    /// points.
    /// </summary>
    public static TheoryData<float, float> Samples => new()
    {
        { 0f, 0f }, { 0f, 0.75f }, { 0.7f, 0.7f }, { -0.3f, -0.4f }, { 2f, 2f }, { 0f, 1.5f }, { 0.1f, 1.2f }, { -1f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Weights_are_never_negative_and_sum_to_one(float x, float y)
    {
        Span<float> weights = stackalloc float[BlendTree.MaxChildren];
        Locomotion().ComputeWeights(x, y, weights);

        var sum = 0f;
        // Sums the whole buffer, not just the seven children, so a stray value in an unused slot
        // fails too.
        foreach (var w in weights)
        {
            Assert.True(w >= 0f);
            sum += w;
        }

        Assert.Equal(1f, sum, 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0f, 0.5f, 1)]
    [InlineData(0f, 1.5f, 3)]
    [InlineData(1f, 0f, 6)]
    [InlineData(0f, -1f, 4)]
    public void On_a_clips_point_only_that_clip_counts(float x, float y, int child)
    {
        Span<float> weights = stackalloc float[BlendTree.MaxChildren];
        Locomotion().ComputeWeights(x, y, weights);

        Assert.Equal(1f, weights[child], 1e-5f);
    }

    [Fact]
    public void Halfway_between_walk_and_run_both_share_the_weight()
    {
        Span<float> weights = stackalloc float[BlendTree.MaxChildren];
        Locomotion().ComputeWeights(0f, 0.75f, weights);

        // 0.75 lies midway between Walk at 0.5 and Run at 1.
        Assert.Equal(0.5f, weights[1], 1e-4f);
        Assert.Equal(0.5f, weights[2], 1e-4f);
    }

    /// <summary>
    /// The clips go in as A, C, B but are expected in order of threshold: A at 0, B at 0.5, C at 1.
    /// Values off either end, -1 and 3, fall to the outermost clip. 0.25 and 0.75 lie midway
    /// between two clips, so the weight there is just 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(0.25f, 0)]
    [InlineData(0.75f, 1)]
    [InlineData(3f, 2)]
    public void A_one_parameter_tree_blends_the_two_clips_around_the_value(float value, int heaviest)
    {
        var tree = new BlendTree("Crouch", "InputMagnitude")
            .Add(TestRig.Hold("A", 0f, HumanBone.Hips), 0f)
            .Add(TestRig.Hold("C", 0f, HumanBone.Hips), 1f)
            .Add(TestRig.Hold("B", 0f, HumanBone.Hips), 0.5f);
        Span<float> weights = stackalloc float[BlendTree.MaxChildren];
        tree.ComputeWeights(value, 0f, weights);

        Assert.Equal("ABC"[heaviest].ToString(), tree.Children[heaviest].Clip.Name);
        Assert.True(weights[heaviest] >= 0.5f);
        Assert.Equal(1f, weights[0] + weights[1] + weights[2], 1e-5f);
    }

    [Fact]
    public void An_animator_playing_the_tree_follows_its_parameters()
    {
        var controller = new AnimatorController("Loco").AddFloat("InputHorizontal").AddFloat("InputVertical");
        controller.BaseLayer.AddState("Free Locomotion", Locomotion());
        var rig = new TestRig(controller);
        rig.Animator.SetFloat("InputVertical", 0.75f);
        rig.Step();

        // Half of Walk's 10 degrees plus half of Run's 20.
        Assert.Equal(15f, TestRig.Pitch(rig.Bone(HumanBone.Hips)), 0.05f);
    }
}
