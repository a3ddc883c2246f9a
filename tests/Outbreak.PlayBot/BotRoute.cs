using System.Numerics;
using Outbreak.Platform.Navigation;

namespace Outbreak.PlayBot;

/// <summary>
/// The bot's way through the streets: a search over the level's walkable grid (the map a player
/// carries in their head) from where the soldier stands to the objective, cut down to the corners
/// where the straight line is lost. Its buffers are kept from one search to the next.
/// </summary>
public sealed class BotRoute
{
    private static readonly (int X, int Z, float Cost)[] Moves =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, 1.4142f), (1, -1, 1.4142f), (-1, 1, 1.4142f), (-1, -1, 1.4142f),
    ];

    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> cells = [];
    private readonly List<Vector3> corners = [];
    private float[] cost = [];
    private int[] from = [];
    private int[] seen = [];
    private int stamp;
    private NavGrid? grid;

    /// <summary>The corners still ahead, the goal last; empty when there is no route.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Index of the corner the soldier walks to now.</summary>
    public int Next { get; set; }

    public Vector3 Goal { get; private set; }

    /// <summary>Searches a route; false (and no corners) when the goal cannot be reached on the grid.</summary>
    public bool Plan(NavGrid map, Vector3 start, Vector3 goal)
    {
        Use(map);
        Goal = goal;
        corners.Clear();
        Next = 0;
        var first = map.NearestWalkable(map.CellAt(start));
        var last = map.NearestWalkable(map.CellAt(goal));
        if (first < 0 || last < 0 || map.Region(first) != map.Region(last))
        {
            return false;
        }

        if (!Search(map, first, last))
        {
            return false;
        }

        Straighten(map, start, goal);
        return true;
    }

    private void Use(NavGrid map)
    {
        if (grid == map)
        {
            return;
        }

        grid = map;
        cost = new float[map.CellCount];
        from = new int[map.CellCount];
        seen = new int[map.CellCount];
        stamp = 0;
    }

    private bool Search(NavGrid map, int first, int last)
    {
        stamp++;
        open.Clear();
        Visit(first, -1, 0f);
        var goal = map.Center(last);
        open.Enqueue(first, 0f);
        while (open.TryDequeue(out var cell, out _))
        {
            if (cell == last)
            {
                return true;
            }

            var x = map.X(cell);
            var z = map.Z(cell);
            foreach (var (mx, mz, step) in Moves)
            {
                var nx = x + mx;
                var nz = z + mz;
                if (!map.Contains(nx, nz))
                {
                    continue;
                }

                var next = map.Cell(nx, nz);

                // A diagonal step may not cut the corner of a blocked cell.
                if (!map.IsWalkable(next) || (mx != 0 && mz != 0 && (!map.IsWalkable(map.Cell(x + mx, z)) || !map.IsWalkable(map.Cell(x, z + mz)))))
                {
                    continue;
                }

                var g = cost[cell] + step;
                if (seen[next] == stamp && g >= cost[next])
                {
                    continue;
                }

                Visit(next, cell, g);
                open.Enqueue(next, g + (Vector3.Distance(map.Center(next), goal) / map.CellSize));
            }
        }

        return false;
    }

    private void Visit(int cell, int previous, float g)
    {
        seen[cell] = stamp;
        cost[cell] = g;
        from[cell] = previous;
    }

    // Walks back from the goal, then keeps only the cells where the line of sight from the last kept one breaks.
    private void Straighten(NavGrid map, Vector3 start, Vector3 goal)
    {
        cells.Clear();
        for (var c = map.NearestWalkable(map.CellAt(goal)); c >= 0; c = from[c])
        {
            cells.Add(c);
        }

        cells.Reverse();
        var at = start;
        var i = 0;
        while (i < cells.Count - 1)
        {
            var far = i + 1;
            while (far + 1 < cells.Count && map.LineOfSight(at, map.Center(cells[far + 1])))
            {
                far++;
            }

            at = map.Center(cells[far]);
            corners.Add(at);
            i = far;
        }

        corners.Add(goal);
    }
}
