using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Navigation;

/// <summary>
/// The scene's navigation: the walkable grid baked from the level's solid shapes (when the scene
/// has loaded, or when first asked for), the flow field toward <see cref="target"/> that every
/// chasing <see cref="NavAgent"/> shares, the queue of path requests searched a budget of cells a
/// frame, and the crowd that keeps agents apart. One per scene; agents find it by themselves.
/// </summary>
#pragma warning disable IDE1006 // scene-set fields use the kit's lower-case names
public sealed class NavigationSystem : Behaviour
{
    /// <summary>How often a missing target is looked for by its tag.</summary>
    private const float TargetSearchInterval = 1f;

    public NavigationSettings settings = new();

    /// <summary>What the flow field leads to (the player); found by <see cref="targetTag"/> when not set.</summary>
    public Transform? target;

    public string targetTag = "Player";

    private readonly Queue<NavPath> requests = new(64);
    private readonly List<NavAgent> agents = new(256);
    private readonly NavCrowd crowd = new();
    private NavGrid? grid;
    private NavPathfinder? pathfinder;
    private NavFlowField? flow;
    private double nextTargetSearch;
    private double nextRetarget;

    /// <summary>The walkable grid, baked now if it was not yet.</summary>
    public NavGrid Grid => grid ?? Rebake();

    /// <summary>The shared field toward the target.</summary>
    public NavFlowField Flow
    {
        get
        {
            _ = Grid;
            return flow!;
        }
    }

    /// <summary>Agents enabled and registered here.</summary>
    public int AgentCount => agents.Count;

    /// <summary>Bakes the grid again from the level as it stands (after opening a door, placing a wall).</summary>
    public NavGrid Rebake()
    {
        var baked = NavGridBaker.Bake(World.Physics, settings);
        grid = baked;
        if (pathfinder?.Current is { } searching)
        {
            Enqueue(searching);
        }

        pathfinder = new NavPathfinder(baked);
        flow = new NavFlowField(baked);
        return baked;
    }

    /// <summary>
    /// Bakes again only the cells between two corners across the floor (and the clearance round
    /// them), from the level as it stands now (a door swung open), and settles the shared field
    /// again on the changed grid over the next frames. Before the first bake this bakes the whole level.
    /// </summary>
    public void Rebake(Vector3 corner, Vector3 otherCorner)
    {
        if (grid is null)
        {
            Rebake();
            return;
        }

        World.Physics.SyncTransforms();
        NavGridBaker.Rebake(grid, World.Physics, settings, new Vector2(MathF.Min(corner.X, otherCorner.X), MathF.Min(corner.Z, otherCorner.Z)), new Vector2(MathF.Max(corner.X, otherCorner.X), MathF.Max(corner.Z, otherCorner.Z)));
        if (pathfinder?.Current is { } searching)
        {
            pathfinder.Cancel();
            Enqueue(searching);
        }

        flow!.Restart();
    }

    /// <summary>
    /// Queues a search from <paramref name="from"/> to <paramref name="to"/> whose answer lands in
    /// <paramref name="path"/> (status, corners). Asking again with a queued path moves its ends.
    /// </summary>
    public void RequestPath(NavPath path, Vector3 from, Vector3 to)
    {
        _ = Grid;
        path.Start = from;
        path.Goal = to;
        path.Status = NavPathStatus.Pending;
        path.CornerList.Clear();
        if (pathfinder!.Current == path)
        {
            pathfinder.Cancel();
        }

        Enqueue(path);
    }

    /// <summary>Runs searches now until none is left (tests and tools; the frame does it in budgets).</summary>
    public void CompletePaths() => AdvancePaths(int.MaxValue);

    internal void Register(NavAgent agent)
    {
        var index = agent.RegistryIndex;
        if (index >= 0 && index < agents.Count && agents[index] == agent)
        {
            return;
        }

        agent.RegistryIndex = agents.Count;
        agents.Add(agent);
    }

    internal void Unregister(NavAgent agent)
    {
        var index = agent.RegistryIndex;
        if (index < 0 || index >= agents.Count || agents[index] != agent)
        {
            return;
        }

        var last = agents[^1];
        agents[index] = last;
        last.RegistryIndex = index;
        agents.RemoveAt(agents.Count - 1);
        agent.RegistryIndex = -1;
        agent.CrowdSlot = -1;
    }

    /// <summary>The push away from the agent's neighbours as they stood at the end of the last frame.</summary>
    internal Vector3 Separation(NavAgent agent, Vector3 position)
    {
        if (agent.CrowdSlot < 0 || agent.CrowdSlot >= crowd.Count)
        {
            return Vector3.Zero;
        }

        return crowd.Separation(agent.CrowdSlot, position, agent.separationRadius);
    }

    protected internal override void OnEnable()
    {
        World.SceneLoaded -= OnSceneLoaded;
        World.SceneLoaded += OnSceneLoaded;
    }

    protected internal override void OnDisable() => World.SceneLoaded -= OnSceneLoaded;

    protected internal override void Update()
    {
        var field = Flow;
        var now = World.Time.Now;
        if (FindTarget() is { } followed && now >= nextRetarget && field.SetTarget(followed.Position))
        {
            nextRetarget = now + settings.FlowRetargetInterval;
        }

        field.Advance(settings.FlowExpansionsPerFrame);
        AdvancePaths(settings.PathExpansionsPerFrame);
    }

    /// <summary>Where everyone stands now, for next frame's separation.</summary>
    protected internal override void LateUpdate()
    {
        crowd.Begin(agents.Count);
        var widest = 0f;
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            widest = MathF.Max(widest, agent.separationRadius);
            agent.CrowdSlot = crowd.Add(agent.Transform.Position);
        }

        crowd.Seal(widest);
    }

    /// <summary>The flow field's target: the set one while it lives, else the first object with the tag.</summary>
    internal Transform? FindTarget()
    {
        if (target is { } set && set.SceneObject.IsAlive)
        {
            return set;
        }

        var now = World.Time.UnscaledNow;
        if (now >= nextTargetSearch && targetTag.Length > 0)
        {
            nextTargetSearch = now + TargetSearchInterval;
            target = World.FindWithTag(targetTag)?.Transform;
        }

        return target is { } found && found.SceneObject.IsAlive ? found : null;
    }

    private void OnSceneLoaded(string scene) => Rebake();

    private void Enqueue(NavPath path)
    {
        if (!path.Queued)
        {
            path.Queued = true;
            requests.Enqueue(path);
        }
    }

    private void AdvancePaths(int budget)
    {
        var search = pathfinder!;
        while (budget > 0)
        {
            if (search.Current is null)
            {
                if (requests.Count == 0)
                {
                    return;
                }

                var next = requests.Dequeue();
                next.Queued = false;
                search.Begin(next);

                // A refused request still costs a little, so a flood of hopeless ones cannot stall a frame.
                budget--;
                continue;
            }

            var used = search.Advance(budget);
            budget -= Math.Max(used, 1);
        }
    }
}
