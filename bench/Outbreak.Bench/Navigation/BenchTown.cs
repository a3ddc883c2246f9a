using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;

namespace Outbreak.Bench.Navigation;

/// <summary>
/// The chase benchmarks' town: a grid of solid blocks with streets between and a loop the player
/// walks round the middle block, so chasers always have corners to go round.
/// </summary>
internal static class BenchTown
{
    public const int Blocks = 5;
    public const float BlockSize = 14f;
    public const float StreetWidth = 8f;

    /// <summary>The width of the whole town, streets on every side included.</summary>
    public static float Span => (Blocks * BlockSize) + ((Blocks + 1) * StreetWidth);

    /// <summary>A point at a distance along the street loop round the middle block.</summary>
    public static Vector3 Route(float distance)
    {
        var half = (BlockSize + StreetWidth) * 0.5f;
        var side = 2 * half;
        var along = distance % (4 * side);
        var leg = (int)(along / side);
        var t = along - (leg * side) - half;
        return leg switch
        {
            0 => new Vector3(t, 0f, -half),
            1 => new Vector3(half, 0f, t),
            2 => new Vector3(-t, 0f, half),
            _ => new Vector3(-half, 0f, -t),
        };
    }

    /// <summary>Ground and blocks; the middle block is left open, or built as an L with a yard.</summary>
    public static void Build(World world, bool lShapedMiddle)
    {
        Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(Span, 1f, Span));
        var pitch = BlockSize + StreetWidth;
        for (var x = 0; x < Blocks; x++)
        {
            for (var z = 0; z < Blocks; z++)
            {
                var centre = new Vector3((x - (Blocks / 2)) * pitch, 0f, (z - (Blocks / 2)) * pitch);
                if (x == Blocks / 2 && z == Blocks / 2)
                {
                    if (lShapedMiddle)
                    {
                        Box(world, "Wing A", centre + new Vector3(0f, 4f, -5f), new Vector3(BlockSize, 8f, 4f));
                        Box(world, "Wing B", centre + new Vector3(-5f, 4f, 2f), new Vector3(4f, 8f, 10f));
                    }

                    continue;
                }

                Box(world, $"Block {x} {z}", centre + new Vector3(0f, 5f, 0f), new Vector3(BlockSize, 10f, BlockSize));
            }
        }
    }

    private static void Box(World world, string name, Vector3 centre, Vector3 size)
    {
        var box = world.CreateObject(name);
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>(c => c.size = size);
    }
}
