using System.Numerics;

namespace Outbreak.Platform.Navigation;

/// <summary>
/// The level seen from above as square cells on the floor: a cell is walkable when a character
/// standing anywhere in it keeps its clearance from every blocking shape. Blocked cells know the
/// nearest walkable cell (the way out), and walkable cells carry a region number, so two cells
/// with different regions have no path between them. Made by <see cref="NavGridBaker"/>.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] walkable;
    private readonly int[] exit;
    private readonly int[] region;
    private readonly byte[] moves;
    private readonly int[] moveOffset = new int[NavMoves.Count];

    internal NavGrid(Vector2 origin, float cellSize, int width, int depth, float floorHeight, bool[] walkable, int[] exit, int[] region)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        FloorHeight = floorHeight;
        this.walkable = walkable;
        this.exit = exit;
        this.region = region;
        moves = new byte[walkable.Length];
        for (var move = 0; move < NavMoves.Count; move++)
        {
            moveOffset[move] = NavMoves.X(move) + (NavMoves.Z(move) * width);
        }

        FindMoves(0, 0, width - 1, depth - 1);
    }

    /// <summary>World X and Z of the grid's lowest corner.</summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; }

    public float FloorHeight { get; }

    public int CellCount => Width * Depth;

    public bool IsWalkable(int cell) => walkable[cell];

    /// <summary>The connected area a walkable cell belongs to; -1 for a blocked cell.</summary>
    public int Region(int cell) => region[cell];

    /// <summary>The cell itself when walkable, else the nearest walkable one; -1 when the grid has none.</summary>
    public int NearestWalkable(int cell) => walkable[cell] ? cell : exit[cell];

    /// <summary>The neighbour a move reaches from a walkable cell, or -1 when the move is not allowed (worked out at the bake).</summary>
    internal int Step(int cell, int move) => (moves[cell] & (1 << move)) != 0 ? cell + moveOffset[move] : -1;

    public int X(int cell) => cell % Width;

    public int Z(int cell) => cell / Width;

    public int Cell(int x, int z) => (z * Width) + x;

    public bool Contains(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>The cell under a world position, the nearest edge cell when outside the grid.</summary>
    public int CellAt(Vector3 position)
    {
        var x = Math.Clamp((int)MathF.Floor((position.X - Origin.X) / CellSize), 0, Width - 1);
        var z = Math.Clamp((int)MathF.Floor((position.Z - Origin.Y) / CellSize), 0, Depth - 1);
        return Cell(x, z);
    }

    public bool IsInside(Vector3 position)
    {
        var x = (position.X - Origin.X) / CellSize;
        var z = (position.Z - Origin.Y) / CellSize;
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    public bool IsWalkableAt(Vector3 position) => IsInside(position) && walkable[CellAt(position)];

    /// <summary>The middle of a cell on the floor.</summary>
    public Vector3 Center(int cell) =>
        new(Origin.X + ((X(cell) + 0.5f) * CellSize), FloorHeight, Origin.Y + ((Z(cell) + 0.5f) * CellSize));

    /// <summary>
    /// The position itself when it stands on a walkable cell; otherwise the nearest point of the
    /// nearest walkable cell (height kept), so a character pushed into a wall steps back out of it.
    /// </summary>
    public Vector3 KeepOut(Vector3 position)
    {
        if (IsWalkableAt(position))
        {
            return position;
        }

        var target = exit[CellAt(position)];
        if (target < 0)
        {
            target = CellAt(position);
            if (!walkable[target])
            {
                return position;
            }
        }

        // A hair inside the cell so the clamped point does not sit on the blocked neighbour's edge.
        var inset = CellSize * 0.01f;
        var minX = Origin.X + (X(target) * CellSize) + inset;
        var minZ = Origin.Y + (Z(target) * CellSize) + inset;
        var span = CellSize - (2 * inset);
        return new Vector3(Math.Clamp(position.X, minX, minX + span), position.Y, Math.Clamp(position.Z, minZ, minZ + span));
    }

    /// <summary>
    /// True when every cell the straight line from <paramref name="from"/> to <paramref name="to"/>
    /// crosses is walkable (both cells where it passes exactly through a corner).
    /// </summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        var ax = (from.X - Origin.X) / CellSize;
        var az = (from.Z - Origin.Y) / CellSize;
        var bx = (to.X - Origin.X) / CellSize;
        var bz = (to.Z - Origin.Y) / CellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        if (!Open(x, z))
        {
            return false;
        }

        var dx = bx - ax;
        var dz = bz - az;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var deltaX = dx == 0 ? float.PositiveInfinity : MathF.Abs(1f / dx);
        var deltaZ = dz == 0 ? float.PositiveInfinity : MathF.Abs(1f / dz);
        var nextX = dx == 0 ? float.PositiveInfinity : (dx > 0 ? (x + 1 - ax) : (ax - x)) * deltaX;
        var nextZ = dz == 0 ? float.PositiveInfinity : (dz > 0 ? (z + 1 - az) : (az - z)) * deltaZ;
        var steps = Math.Abs(endX - x) + Math.Abs(endZ - z);
        for (var i = 0; i < steps && (x != endX || z != endZ); i++)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                // Through a corner: both side cells must be open, then the diagonal one.
                if (!Open(x + stepX, z) || !Open(x, z + stepZ))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                i++;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }

            if (!Open(x, z))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Takes a new bake of some cells: their walkability (<paramref name="baked"/>, the whole grid's),
    /// the moves in and out of the changed rectangle, and the ways out and areas of the whole grid,
    /// which an opened door can join or a new wall split.
    /// </summary>
    internal void Take(bool[] baked, int x0, int z0, int x1, int z1, int[] newExit, int[] newRegion)
    {
        Array.Copy(baked, walkable, walkable.Length);
        Array.Copy(newExit, exit, exit.Length);
        Array.Copy(newRegion, region, region.Length);
        FindMoves(Math.Max(0, x0 - 1), Math.Max(0, z0 - 1), Math.Min(Width - 1, x1 + 1), Math.Min(Depth - 1, z1 + 1));
    }

    /// <summary>A copy of the walkable flags, for a partial bake to change.</summary>
    internal bool[] CopyWalkable() => (bool[])walkable.Clone();

    private void FindMoves(int x0, int z0, int x1, int z1)
    {
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = (z * Width) + x;
                byte allowed = 0;
                for (var move = 0; move < NavMoves.Count; move++)
                {
                    if (walkable[cell] && NavMoves.CanStep(walkable, Width, Depth, x, z, x + NavMoves.X(move), z + NavMoves.Z(move)))
                    {
                        allowed |= (byte)(1 << move);
                    }
                }

                moves[cell] = allowed;
            }
        }
    }

    private bool Open(int x, int z) => Contains(x, z) && walkable[Cell(x, z)];
}
