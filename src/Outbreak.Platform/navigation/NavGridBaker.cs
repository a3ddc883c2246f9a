using System.Numerics;
using Outbreak.Platform.Physics;

namespace Outbreak.Platform.Navigation;

/// <summary>
/// Bakes a <see cref="NavGrid"/> from the solid shapes of a physics world. A cell is blocked when
/// some shape comes within the clearance of any point of the cell (the agent's radius plus half a
/// cell, measured across the floor) at a height between the step height and the agent's height;
/// the floor and anything lower than a step do not block. Baking allocates; it runs at a load.
/// </summary>
public static class NavGridBaker
{
    /// <summary>Vertical spacing of the heights at which the body column is tested.</summary>
    private const float SampleSpacing = 0.15f;

    /// <summary>Bakes over the area the blocking shapes cover (the ground included), plus the margin.</summary>
    public static NavGrid Bake(PhysicsWorld physics, NavigationSettings settings)
    {
        var shapes = new List<PhysicsShape>();
        physics.CollectSolidStatics(shapes, settings.LayerMask);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var shape in shapes)
        {
            var bounds = shape.Geometry.Bounds();
            min = Vector2.Min(min, new Vector2(bounds.Min.X, bounds.Min.Z));
            max = Vector2.Max(max, new Vector2(bounds.Max.X, bounds.Max.Z));
        }

        if (shapes.Count == 0)
        {
            min = Vector2.Zero;
            max = Vector2.Zero;
        }

        var margin = new Vector2(settings.BoundsMargin);
        return Bake(shapes, settings, min - margin, max + margin);
    }

    /// <summary>
    /// Bakes again the cells within <paramref name="min"/> to <paramref name="max"/> (across the
    /// floor, x and z) and the clearance round them, from the level as it stands now: a door that
    /// swung open, a wall put up. The grid keeps its size and cells; its ways out and areas are
    /// worked out again whole. Allocates; it runs when the level changes, not every frame.
    /// </summary>
    public static void Rebake(NavGrid grid, PhysicsWorld physics, NavigationSettings settings, Vector2 min, Vector2 max)
    {
        var cellSize = grid.CellSize;
        var clearance = settings.AgentRadius + (cellSize * 0.5f);
        var x0 = Math.Max(0, (int)MathF.Floor((min.X - clearance - grid.Origin.X) / cellSize));
        var x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((max.X + clearance - grid.Origin.X) / cellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((min.Y - clearance - grid.Origin.Y) / cellSize));
        var z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((max.Y + clearance - grid.Origin.Y) / cellSize));
        if (x0 > x1 || z0 > z1)
        {
            return;
        }

        var walkable = grid.CopyWalkable();
        for (var z = z0; z <= z1; z++)
        {
            Array.Fill(walkable, true, (z * grid.Width) + x0, x1 - x0 + 1);
        }

        var shapes = new List<PhysicsShape>();
        physics.CollectSolidStatics(shapes, settings.LayerMask);
        var low = settings.FloorHeight + settings.StepHeight;
        var high = settings.FloorHeight + MathF.Max(settings.AgentHeight, settings.StepHeight + SampleSpacing);
        var area = new Area(x0, z0, x1, z1);
        foreach (var shape in shapes)
        {
            Block(shape, walkable, grid.Origin, cellSize, grid.Width, area, clearance, low, high);
        }

        grid.Take(walkable, x0, z0, x1, z1, FindExits(walkable, grid.Width, grid.Depth), LabelRegions(walkable, grid.Width, grid.Depth));
    }

    private static NavGrid Bake(List<PhysicsShape> shapes, NavigationSettings settings, Vector2 min, Vector2 max)
    {
        var cellSize = MathF.Max(settings.CellSize, 0.05f);
        var size = Vector2.Max(max - min, new Vector2(cellSize));
        var cells = (double)MathF.Ceiling(size.X / cellSize) * MathF.Ceiling(size.Y / cellSize);
        if (cells > settings.MaxCells)
        {
            cellSize *= (float)Math.Sqrt(cells / settings.MaxCells) * 1.01f;
        }

        var width = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling(size.Y / cellSize));
        var walkable = new bool[width * depth];
        Array.Fill(walkable, true);

        var clearance = settings.AgentRadius + (cellSize * 0.5f);
        var low = settings.FloorHeight + settings.StepHeight;
        var high = settings.FloorHeight + MathF.Max(settings.AgentHeight, settings.StepHeight + SampleSpacing);
        var whole = new Area(0, 0, width - 1, depth - 1);
        foreach (var shape in shapes)
        {
            Block(shape, walkable, min, cellSize, width, whole, clearance, low, high);
        }

        var exit = FindExits(walkable, width, depth);
        var region = LabelRegions(walkable, width, depth);
        return new NavGrid(min, cellSize, width, depth, settings.FloorHeight, walkable, exit, region);
    }

    /// <summary>Blocks the cells of <paramref name="area"/> (inclusive cell numbers) that the shape comes too close to.</summary>
    private static void Block(PhysicsShape shape, bool[] walkable, Vector2 origin, float cellSize, int width, Area area, float clearance, float low, float high)
    {
        ref readonly var geometry = ref shape.Geometry;
        var bounds = geometry.Bounds();
        if (bounds.Max.Y < low || bounds.Min.Y > high)
        {
            return;
        }

        var x0 = Math.Max(area.X0, (int)MathF.Floor((bounds.Min.X - clearance - origin.X) / cellSize));
        var x1 = Math.Min(area.X1, (int)MathF.Floor((bounds.Max.X + clearance - origin.X) / cellSize));
        var z0 = Math.Max(area.Z0, (int)MathF.Floor((bounds.Min.Z - clearance - origin.Y) / cellSize));
        var z1 = Math.Min(area.Z1, (int)MathF.Floor((bounds.Max.Z + clearance - origin.Y) / cellSize));
        var bottom = MathF.Max(low, bounds.Min.Y);
        var top = MathF.Min(high, bounds.Max.Y);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = (z * width) + x;
                if (!walkable[cell])
                {
                    continue;
                }

                var centre = new Vector2(origin.X + ((x + 0.5f) * cellSize), origin.Y + ((z + 0.5f) * cellSize));
                if (Reaches(geometry, centre, clearance, bottom, top))
                {
                    walkable[cell] = false;
                }
            }
        }
    }

    /// <summary>Whether the shape comes within <paramref name="clearance"/> across the floor of the column at some height in the band.</summary>
    private static bool Reaches(in ShapeGeometry geometry, Vector2 centre, float clearance, float bottom, float top)
    {
        for (var y = bottom; ; y += SampleSpacing)
        {
            var height = MathF.Min(y, top);
            var point = new Vector3(centre.X, height, centre.Y);
            var closest = Closest(geometry, point);
            var across = new Vector2(closest.X - point.X, closest.Z - point.Z);
            if (across.LengthSquared() <= clearance * clearance && MathF.Abs(closest.Y - height) <= SampleSpacing)
            {
                return true;
            }

            if (height >= top)
            {
                return false;
            }
        }
    }

    private static Vector3 Closest(in ShapeGeometry geometry, Vector3 point)
    {
        switch (geometry.Kind)
        {
            case ShapeKind.Box:
                var local = Vector3.Clamp(geometry.ToLocal(point - geometry.Position), -geometry.HalfExtents, geometry.HalfExtents);
                return geometry.Position + geometry.ToWorld(local);
            case ShapeKind.Sphere:
                return Toward(geometry.Position, point, geometry.Radius);
            default:
                return Toward(ShapeGeometry.ClosestOnSegment(geometry.SegmentA, geometry.SegmentB, point), point, geometry.Radius);
        }
    }

    private static Vector3 Toward(Vector3 centre, Vector3 point, float radius)
    {
        var offset = point - centre;
        var length = offset.Length();
        return length <= radius ? point : centre + (offset * (radius / length));
    }

    /// <summary>For each blocked cell the nearest walkable cell, by a breadth-first walk out from every walkable cell.</summary>
    private static int[] FindExits(bool[] walkable, int width, int depth)
    {
        var exit = new int[walkable.Length];
        var queue = new int[walkable.Length];
        int head = 0, tail = 0;
        for (var cell = 0; cell < walkable.Length; cell++)
        {
            exit[cell] = walkable[cell] ? cell : -1;
            if (walkable[cell])
            {
                queue[tail++] = cell;
            }
        }

        while (head < tail)
        {
            var cell = queue[head++];
            var x = cell % width;
            var z = cell / width;
            for (var n = 0; n < NavMoves.Count; n++)
            {
                var nx = x + NavMoves.X(n);
                var nz = z + NavMoves.Z(n);
                if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth)
                {
                    continue;
                }

                var next = (nz * width) + nx;
                if (exit[next] < 0)
                {
                    exit[next] = exit[cell];
                    queue[tail++] = next;
                }
            }
        }

        for (var cell = 0; cell < walkable.Length; cell++)
        {
            if (walkable[cell])
            {
                exit[cell] = -1;
            }
        }

        return exit;
    }

    /// <summary>Numbers the connected walkable areas, with the moves a path may make (no cutting a blocked corner).</summary>
    private static int[] LabelRegions(bool[] walkable, int width, int depth)
    {
        var region = new int[walkable.Length];
        Array.Fill(region, -1);
        var queue = new int[walkable.Length];
        var next = 0;
        for (var seed = 0; seed < walkable.Length; seed++)
        {
            if (!walkable[seed] || region[seed] >= 0)
            {
                continue;
            }

            int head = 0, tail = 0;
            queue[tail++] = seed;
            region[seed] = next;
            while (head < tail)
            {
                var cell = queue[head++];
                var x = cell % width;
                var z = cell / width;
                for (var n = 0; n < NavMoves.Count; n++)
                {
                    var nx = x + NavMoves.X(n);
                    var nz = z + NavMoves.Z(n);
                    if (!NavMoves.CanStep(walkable, width, depth, x, z, nx, nz))
                    {
                        continue;
                    }

                    var neighbour = (nz * width) + nx;
                    if (region[neighbour] < 0)
                    {
                        region[neighbour] = next;
                        queue[tail++] = neighbour;
                    }
                }
            }

            next++;
        }

        return region;
    }

    /// <summary>A rectangle of cells, first and last column and row included.</summary>
    private readonly record struct Area(int X0, int Z0, int X1, int Z1);
}
