/*
 * Each update takes the pose for Index at the world's time from BenchContent.Pose and writes it to
 * its own transform and to the joints registered through Bind.
 */
using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Bench.Render;

/// <summary>Walks one benchmark figure round its circle and swings its limbs, through the engine's transforms.</summary>
internal sealed class BenchWalker : Behaviour
{
    private readonly List<(Transform Joint, BenchContent.Swing Swing)> limbs = [];

    public int Index { get; set; }

    public void Bind(Transform joint, BenchContent.Swing swing) => limbs.Add((joint, swing));

    protected internal override void Update()
    {
        var (position, heading, cycle) = BenchContent.Pose(Index, (float)World.Time.Now);
        Transform.Position = position;
        // LookAt takes a point, so the heading is added to the position just set.
        Transform.LookAt(position + heading);
        for (var i = 0; i < limbs.Count; i++)
        {
            var (joint, swing) = limbs[i];
            joint.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, BenchContent.SwingDegrees(swing, cycle) * (MathF.PI / 180f));
        }
    }
}
