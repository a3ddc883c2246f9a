using System.Numerics;

namespace Outbreak.Platform.Navigation;

/// <summary>
/// Distances from every walkable cell to one target cell (Dijkstra over the eight shared moves),
/// so any number of chasers find their way by looking at their own cell and its neighbours.
/// Two distance arrays take turns: agents read the finished one while the next is settled, a
/// budget of cells a frame, after the target moved to another cell. Blocked cells point out to
/// their nearest walkable cell; cells with no way to the target give no direction.
/// </summary>
public sealed class NavFlowField
{
    private readonly NavGrid grid;
    /// <summary>Whole-number lengths of a straight and a diagonal move (7/5 is within 1% of the diagonal).</summary>
    private const int Straight = 5;
    private const int Diagonal = 7;
    private const int Unreached = int.MaxValue;

    private readonly NavBucketQueue open = new();
    private int[] ready;
    private int[] building;
    private int buildingTarget = -1;
    private int wantedTarget = -1;

    public NavFlowField(NavGrid grid)
    {
        this.grid = grid;
        ready = new int[grid.CellCount];
        building = new int[grid.CellCount];
    }

    /// <summary>Whether a first field is finished and can be read.</summary>
    public bool HasField => TargetCell >= 0;

    /// <summary>The cell the readable field leads to, -1 before the first.</summary>
    public int TargetCell { get; private set; } = -1;

    /// <summary>How many fields have been finished; a test or a tool sees a new one arrive.</summary>
    public int Generation { get; private set; }

    /// <summary>Whether a newer field is being settled.</summary>
    public bool IsBuilding => buildingTarget >= 0;

    /// <summary>
    /// Asks for a field toward the position's cell (the nearest walkable one); the same cell again
    /// is free. True when this asks for a new field.
    /// </summary>
    public bool SetTarget(Vector3 position)
    {
        var cell = grid.NearestWalkable(grid.CellAt(position));
        if (cell < 0 || cell == wantedTarget)
        {
            return false;
        }

        wantedTarget = cell;
        return cell != TargetCell;
    }

    /// <summary>
    /// The grid changed under the field (a door opened): the field toward the same target is
    /// settled again, a budget a frame, while agents go on reading the one they have.
    /// </summary>
    public void Restart()
    {
        var target = wantedTarget >= 0 ? wantedTarget : TargetCell;
        if (target >= 0)
        {
            BeginBuild(target);
        }
    }

    /// <summary>
    /// Settles at most <paramref name="budget"/> cells of the field under way, starting the next
    /// one when the target has moved. Without any finished field yet, the first is settled whole.
    /// </summary>
    public void Advance(int budget)
    {
        if (buildingTarget < 0)
        {
            if (wantedTarget < 0 || wantedTarget == TargetCell)
            {
                return;
            }

            BeginBuild(wantedTarget);
        }

        if (!HasField)
        {
            budget = int.MaxValue;
        }

        var used = 0;
        while (open.Count > 0 && used < budget)
        {
            var cell = open.Pop(out var distance);
            if (distance > building[cell])
            {
                continue;
            }

            used++;
            for (var move = 0; move < NavMoves.Count; move++)
            {
                var next = grid.Step(cell, move);
                if (next < 0)
                {
                    continue;
                }

                var through = distance + (move < 4 ? Straight : Diagonal);
                if (through < building[next])
                {
                    building[next] = through;
                    open.Push(next, through);
                }
            }
        }

        if (open.Count == 0)
        {
            (ready, building) = (building, ready);
            TargetCell = buildingTarget;
            buildingTarget = -1;
            Generation++;
        }
    }

    /// <summary>Steps from the cell to the target along the field, or infinity when no way leads there.</summary>
    public float Distance(int cell) => HasField && ready[cell] != Unreached ? ready[cell] / (float)Straight : float.PositiveInfinity;

    /// <summary>
    /// The way to go on the floor from a position: toward the lower neighbour cell, out of a
    /// blocked cell, or zero in the target's cell (the caller goes straight there). False when the
    /// position has no way to the target or there is no field yet.
    /// </summary>
    public bool TryDirection(Vector3 position, out Vector3 direction)
    {
        direction = Vector3.Zero;
        if (!HasField)
        {
            return false;
        }

        var cell = grid.CellAt(position);
        if (!grid.IsWalkable(cell))
        {
            var exit = grid.NearestWalkable(cell);
            if (exit < 0)
            {
                return false;
            }

            direction = Flat(grid.Center(exit) - position);
            return true;
        }

        var here = ready[cell];
        if (here == Unreached)
        {
            return false;
        }

        if (cell == TargetCell)
        {
            return true;
        }

        var best = -1;
        var bestDistance = here;
        for (var move = 0; move < NavMoves.Count; move++)
        {
            var next = grid.Step(cell, move);
            if (next >= 0 && ready[next] < bestDistance)
            {
                best = next;
                bestDistance = ready[next];
            }
        }

        if (best >= 0)
        {
            direction = Flat(grid.Center(best) - position);
        }

        return true;
    }

    private void BeginBuild(int target)
    {
        buildingTarget = target;
        Array.Fill(building, Unreached);
        building[target] = 0;
        open.Clear(0);
        open.Push(target, 0);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
