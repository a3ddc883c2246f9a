using Outbreak.Platform.Physics;

namespace Outbreak.Tests.Physics;

public class PairTestWarmupTests
{
    [Fact]
    public void The_warm_up_runs_every_pair_of_shape_kinds_on_shapes_that_touch()
    {
        var kinds = Enum.GetValues<ShapeKind>().Length;

        var (tests, touching) = PairTestWarmup.Run();

        // Sweeps and push-outs of both moving shapes against every kind, and overlaps of every kind with every kind;
        // a pair that missed would leave the code of its hit (a deep push-out's refinement) uncompiled.
        Assert.Equal((2 * kinds * 2) + (kinds * kinds), tests);
        Assert.Equal(tests, touching);
    }
}
