namespace Outbreak.Platform.Navigation;

/// <summary>
/// A* over the grid's cells with the eight shared moves and the octile distance as its guess,
/// run a budget of expansions at a time so a long search spreads over frames. Every buffer is
/// sized to the grid once and reused; a visit stamp per search saves clearing them. A goal in
/// another region than the start is refused at once, without searching. The found cells are
/// pulled tight into corners: a corner is kept only where the straight line to a later cell
/// would cross a blocked cell.
/// </summary>
internal sealed class NavPathfinder
{
    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly NavCellHeap open;
    private int[] trail = new int[256];
    private int stamp;
    private int start;
    private int goal;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        cost = new float[grid.CellCount];
        parent = new int[grid.CellCount];
        seen = new int[grid.CellCount];
        closed = new int[grid.CellCount];

        // Room for every cell at once: a search that crosses a big crowd's town opens many cells,
        // and growing the heap then would allocate in the middle of a frame.
        open = new NavCellHeap(grid.CellCount);
    }

    /// <summary>The search under way, or null between searches.</summary>
    public NavPath? Current { get; private set; }

    /// <summary>Starts searching for a path; its status says at once if it is hopeless.</summary>
    public void Begin(NavPath path)
    {
        Current = path;
        path.CornerList.Clear();
        start = grid.NearestWalkable(grid.CellAt(path.Start));
        goal = grid.NearestWalkable(grid.CellAt(path.Goal));
        if (start < 0 || goal < 0 || grid.Region(start) != grid.Region(goal))
        {
            Finish(NavPathStatus.NoPath);
            return;
        }

        stamp++;
        open.Clear();
        Visit(start, 0f, -1);
        open.Push(start, Guess(start));
    }

    /// <summary>Drops the search under way; its path stays pending for whoever asked again.</summary>
    public void Cancel() => Current = null;

    /// <summary>Expands cells until the search ends or the budget is spent; returns the expansions used.</summary>
    public int Advance(int budget)
    {
        var used = 0;
        while (Current is not null && used < budget)
        {
            if (open.Count == 0)
            {
                Finish(NavPathStatus.NoPath);
                break;
            }

            var cell = open.Pop(out _);
            if (closed[cell] == stamp)
            {
                continue;
            }

            closed[cell] = stamp;
            used++;
            if (cell == goal)
            {
                BuildCorners();
                Finish(NavPathStatus.Ready);
                break;
            }

            for (var move = 0; move < NavMoves.Count; move++)
            {
                var next = grid.Step(cell, move);
                if (next < 0 || closed[next] == stamp)
                {
                    continue;
                }

                var through = cost[cell] + NavMoves.Cost(move);
                if (seen[next] != stamp || through < cost[next])
                {
                    Visit(next, through, cell);
                    open.Push(next, through + Guess(next));
                }
            }
        }

        return used;
    }

    private void Visit(int cell, float reached, int from)
    {
        seen[cell] = stamp;
        cost[cell] = reached;
        parent[cell] = from;
    }

    /// <summary>Octile distance to the goal in cell steps: exact on an open grid, never more than the truth.</summary>
    private float Guess(int cell)
    {
        var dx = Math.Abs(grid.X(cell) - grid.X(goal));
        var dz = Math.Abs(grid.Z(cell) - grid.Z(goal));
        return Math.Max(dx, dz) + ((NavMoves.Diagonal - 1f) * Math.Min(dx, dz));
    }

    private void Finish(NavPathStatus status)
    {
        Current!.Status = status;
        Current = null;
    }

    private void BuildCorners()
    {
        var count = 0;
        for (var cell = goal; cell >= 0; cell = parent[cell])
        {
            if (count == trail.Length)
            {
                Array.Resize(ref trail, count * 2);
            }

            trail[count++] = cell;
        }

        // The trail runs goal to start: walk it backwards, keeping a corner only where the view breaks.
        var path = Current!;
        var corners = path.CornerList;
        var from = grid.IsWalkableAt(path.Start) ? path.Start : grid.Center(start);
        from.Y = grid.FloorHeight;
        var end = grid.IsWalkableAt(path.Goal) && grid.CellAt(path.Goal) == goal ? path.Goal : grid.Center(goal);
        end.Y = grid.FloorHeight;
        corners.Add(from);
        var anchor = from;
        var i = count - 1;
        while (i > 0)
        {
            var reach = i - 1;
            while (reach > 0 && grid.LineOfSight(anchor, grid.Center(trail[reach - 1])))
            {
                reach--;
            }

            if (reach == 0 && grid.LineOfSight(anchor, end))
            {
                break;
            }

            anchor = grid.Center(trail[reach]);
            corners.Add(anchor);
            i = reach;
        }

        corners.Add(end);
    }
}
