using System.Numerics;

namespace Outbreak.Platform.Navigation;

/// <summary>
/// Where every agent stood at the end of the last frame, hashed into floor buckets one
/// separation radius wide, so an agent finds its neighbours by looking at nine buckets. Rebuilt
/// whole each frame (a count and a linked list in flat arrays): the positions are added first and
/// hashed once the widest reach is known, so the frame visits each agent once; grows with the
/// crowd, then allocates nothing.
/// </summary>
internal sealed class NavCrowd
{
    /// <summary>
    /// The strongest push one neighbour gives. The push grows as the gap closes (nothing at the
    /// edge of the radius, one step's worth at half of it), so agents pressing toward one goal
    /// stop a body's width apart instead of sinking into each other.
    /// </summary>
    private const float MaxPush = 3f;

    private Vector2[] positions = new Vector2[64];
    private int[] next = new int[64];
    private int[] buckets = new int[128];
    private float bucketSize = 1f;

    public int Count { get; private set; }

    /// <summary>Empties the crowd for this frame's positions.</summary>
    public void Begin(int expected)
    {
        Count = 0;
        if (positions.Length < expected)
        {
            var size = Math.Max(expected, positions.Length * 2);
            positions = new Vector2[size];
            next = new int[size];
        }

        var wanted = 128;
        while (wanted < expected * 2)
        {
            wanted *= 2;
        }

        if (buckets.Length < wanted)
        {
            buckets = new int[wanted];
        }
    }

    /// <summary>Adds an agent's floor position (up to the number expected); returns its slot for this frame.</summary>
    public int Add(Vector3 position)
    {
        var slot = Count++;
        positions[slot] = new Vector2(position.X, position.Z);
        return slot;
    }

    /// <summary>Hashes the positions added into buckets as wide as the widest reach asked for; neighbours are found from then on.</summary>
    public void Seal(float bucketWidth)
    {
        bucketSize = MathF.Max(bucketWidth, 0.05f);
        Array.Fill(buckets, -1);
        for (var slot = 0; slot < Count; slot++)
        {
            var bucket = Bucket(Coordinate(positions[slot].X), Coordinate(positions[slot].Y));
            next[slot] = buckets[bucket];
            buckets[bucket] = slot;
        }
    }

    /// <summary>
    /// The push away from neighbours closer than <paramref name="radius"/>: each one pushes along
    /// the line between them, harder the closer it is (see <see cref="MaxPush"/>; one at the same spot pushes a way chosen
    /// by the pair's slots, so two agents dropped on one point still part).
    /// </summary>
    public Vector3 Separation(int self, Vector3 position, float radius)
    {
        var here = new Vector2(position.X, position.Z);
        var cx = Coordinate(position.X);
        var cz = Coordinate(position.Z);
        var reach = Math.Max(1, (int)MathF.Ceiling(radius / bucketSize));
        var push = Vector2.Zero;
        var radiusSquared = radius * radius;
        for (var dz = -reach; dz <= reach; dz++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                for (var other = buckets[Bucket(cx + dx, cz + dz)]; other >= 0; other = next[other])
                {
                    if (other == self)
                    {
                        continue;
                    }

                    var away = here - positions[other];
                    var distanceSquared = away.LengthSquared();
                    if (distanceSquared >= radiusSquared)
                    {
                        continue;
                    }

                    if (distanceSquared < 1e-8f)
                    {
                        var angle = ((Math.Min(self, other) * 7919) + (Math.Max(self, other) * 104729)) % 360 * (MathF.PI / 180f);
                        push += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (self < other ? 1f : -1f);
                        continue;
                    }

                    var distance = MathF.Sqrt(distanceSquared);
                    push += away / distance * MathF.Min(MaxPush, (radius / distance) - 1f);
                }
            }
        }

        return new Vector3(push.X, 0f, push.Y);
    }

    private int Coordinate(float value) => (int)MathF.Floor(value / bucketSize);

    private int Bucket(int x, int z)
    {
        unchecked
        {
            var hash = (x * 73856093) ^ (z * 19349663);
            return hash & (buckets.Length - 1);
        }
    }
}
