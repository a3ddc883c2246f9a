using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Navigation;
using Outbreak.Platform.Services;

namespace Outbreak.Tests.Progress;

/// <summary>
/// A story mission or quick play in the real gameplay scene, stepped at 20 frames a second, with
/// the soldier walked by his own locomotion along paths searched on the scene's grid.
/// </summary>
internal sealed class MissionRun
{
    public const float Frame = 1f / 20f;

    /// <summary>A path corner counts as reached this close; the walk gives up on a corner after this many seconds.</summary>
    private const float CornerReach = 0.8f;
    private const float StuckSeconds = 4f;
    private const float WayOpensSeconds = 3f;

    private readonly NavPath path = new();

    public MissionRun(int mission, int quick = 0, ulong seed = 11)
    {
        World = GameBootstrap.CreateWorld(new WorldOptions { Log = new Log(LogLines), Seed = seed });
        World.Store.SetInt("Mission", mission);
        World.Store.SetInt("QucikBtn", quick);
        World.LoadScene(GameplayScene.Name);
        World.Step(Frame);
        Soldier = World.FindWithTag("Player")!;
        Life = Soldier.GetComponent<LivingCharacter>()!;
        Walker = Soldier.GetComponent<LocomotionInput>()!;
        Navigation = World.FindFirst<NavigationSystem>()!;
    }

    public MemoryLogSink LogLines { get; } = new();

    public World World { get; }

    public SceneObject Soldier { get; }

    public LivingCharacter Life { get; }

    public LocomotionInput Walker { get; }

    public NavigationSystem Navigation { get; }

    public float Seconds { get; private set; }

    public SceneObject Panel(string name) => World.Find(name, includeInactive: true)!;

    public bool Shows(string name) => World.Find(name, includeInactive: true) is { ActiveInHierarchy: true };

    /// <summary>The zombies hand out nothing that ends this run: the run is about the mission's own way through.</summary>
    public void Unhurt() => Life.maxHealth = Life.currentHealth = 1e9f;

    public void Step() => StepFor(Frame);

    public void StepFor(float seconds, Func<bool>? until = null)
    {
        for (var t = 0f; t < seconds - 1e-4f && until?.Invoke() != true; t += Frame)
        {
            World.Step(Frame);
            Seconds += Frame;
        }
    }

    /// <summary>The objective's position, by its name in the level (inactive ones too).</summary>
    public Vector3 Where(string name) => (World.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"no {name} in the scene")).Transform.Position;

    /// <summary>
    /// Walks the soldier along a searched path until he is within <paramref name="near"/> of the
    /// goal, <paramref name="until"/> holds, or the time is up. False when the time ran out.
    /// </summary>
    public bool WalkTo(Vector3 goal, float seconds, float near = 1f, Func<bool>? until = null)
    {
        var grid = Navigation.Grid;
        var end = grid.Center(grid.NearestWalkable(grid.CellAt(goal)));
        // A way that is shut (a door on its swing) may open in a moment.
        for (var wait = 0f; ; wait += Frame)
        {
            Navigation.RequestPath(path, Soldier.Transform.Position, end);
            Navigation.CompletePaths();
            if (path.Status == NavPathStatus.Ready || wait >= WayOpensSeconds)
            {
                break;
            }

            Step();
        }

        if (path.Status != NavPathStatus.Ready)
        {
            throw new InvalidOperationException($"no path from {Soldier.Transform.Position} to {goal}: {path.Status}");
        }

        var corner = 0;
        var onCorner = 0f;
        for (var t = 0f; t < seconds; t += Frame)
        {
            var at = Soldier.Transform.Position;
            if (until?.Invoke() == true || Flat(goal - at).Length() <= near)
            {
                Walker.StopMoveCharacter();
                return true;
            }

            var corners = path.Corners;
            while (corner < corners.Count - 1 && Flat(corners[corner] - at).Length() <= CornerReach)
            {
                corner++;
                onCorner = 0f;
            }

            onCorner += Frame;
            if (onCorner > StuckSeconds)
            {
                // Bumped off the line (a zombie, a car): search again from here.
                Navigation.RequestPath(path, at, end);
                Navigation.CompletePaths();
                corner = 0;
                onCorner = 0f;
                continue;
            }

            Walker.MoveCharacter(corner < corners.Count ? corners[corner] : goal);
            World.Step(Frame);
            Seconds += Frame;
        }

        Walker.StopMoveCharacter();
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
