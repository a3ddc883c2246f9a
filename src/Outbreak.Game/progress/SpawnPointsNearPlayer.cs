using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Navigation;

namespace Outbreak.Game.Progress;

/// <summary>
/// Keeps the survival spawner's points round the player, so the zombies come out where he will
/// meet them soon: a few times a second each point moves to one of the level's spawn spots that
/// lies in a ring a street or two away, that he can walk to, and, where the streets allow, that
/// is out of his sight (in the open, behind his back), so nobody appears from thin air before his eyes. The spawner itself is
/// untouched: it still spawns slot i's zombie at point i's position. In the story missions, which
/// have no spawning, it switches itself off.
/// </summary>
public sealed class SpawnPointsNearPlayer : Behaviour
{
    public SpawnRingSettings Settings = new();

    /// <summary>The points the spawner reads, one per slot.</summary>
    public SceneObject?[] Points = [];

    /// <summary>Every place in the level a zombie may come out at (the free middles of the streets).</summary>
    public Vector3[] Spots = [];

    /// <summary>The scene's navigation, found when not set.</summary>
    public NavigationSystem? Navigation;

    /// <summary>The follow camera the player looks through: spots behind it are out of the picture. Found when not set; his own facing without one.</summary>
    public Transform? View;

    private int[] hidden = [];
    private int[] behind = [];
    private int[] inFront = [];
    private Transform? player;
    private float untilRefresh;
    private int round;

    /// <summary>Places every point now; the frame does it every <see cref="SpawnRingSettings.RefreshSeconds"/>.</summary>
    public void Refresh()
    {
        if (FindPlayer() is not { } around || Spots.Length == 0)
        {
            return;
        }

        Navigation ??= World.FindFirst<NavigationSystem>();
        if (Navigation is not { IsAlive: true } nav)
        {
            return;
        }

        var grid = nav.Grid;
        var centre = around.Position;
        var home = grid.NearestWalkable(grid.CellAt(centre));
        if (home < 0)
        {
            return;
        }

        if (hidden.Length != Spots.Length)
        {
            hidden = new int[Spots.Length];
            behind = new int[Spots.Length];
            inFront = new int[Spots.Length];
        }

        if (View is not { } seen || !seen.SceneObject.IsAlive)
        {
            View = World.FindFirst<FollowCamera>()?.Transform;
        }

        var facing = Vector3.Transform(-Vector3.UnitZ, (View ?? around).Rotation);
        var (hiddenCount, behindCount, inFrontCount) = Sort(grid, centre, facing, grid.Region(home));
        var (pick, count) = hiddenCount > 0 ? (hidden, hiddenCount) : behindCount > 0 ? (behind, behindCount) : (inFront, inFrontCount);
        if (count == 0)
        {
            return;
        }

        // Spread the points over the spots found (they run along the streets), and turn the lot a little each time.
        var start = round++ * Settings.SpotsTurnedPerRefresh;
        for (var i = 0; i < Points.Length; i++)
        {
            if (Points[i] is { IsAlive: true } point)
            {
                point.Transform.Position = Spots[pick[(start + (i * count / Points.Length)) % count]];
            }
        }
    }

    protected override void Start()
    {
        var store = World.Store;
        if (store.GetInt(ProgressKeys.QuickPlay) != 1 && store.GetInt(ProgressKeys.Mission) != Instantiate_Zombies.SpawnerMission)
        {
            Enabled = false;
            return;
        }

        Refresh();
    }

    protected override void Update()
    {
        untilRefresh -= World.Time.DeltaTime;
        if (untilRefresh <= 0f)
        {
            untilRefresh = Settings.RefreshSeconds;
            Refresh();
        }
    }

    /// <summary>The spots in the ring that the player can walk to: out of his sight, in it behind his back, in it before him.</summary>
    private (int Hidden, int Behind, int InFront) Sort(NavGrid grid, Vector3 centre, Vector3 facing, int region)
    {
        var hiddenCount = 0;
        var behindCount = 0;
        var inFrontCount = 0;
        var eye = new Vector3(0f, Settings.EyeHeight, 0f);
        var min = Settings.MinDistance * Settings.MinDistance;
        var max = Settings.MaxDistance * Settings.MaxDistance;
        for (var s = 0; s < Spots.Length; s++)
        {
            var spot = Spots[s];
            var dx = spot.X - centre.X;
            var dz = spot.Z - centre.Z;
            var distance = (dx * dx) + (dz * dz);
            if (distance < min || distance > max || !grid.IsWalkableAt(spot) || grid.Region(grid.CellAt(spot)) != region)
            {
                continue;
            }

            if (World.Physics.Linecast(centre + eye, spot + eye, out _, 1 << KitLayers.Level))
            {
                hidden[hiddenCount++] = s;
            }
            else if ((dx * facing.X) + (dz * facing.Z) < 0f)
            {
                behind[behindCount++] = s;
            }
            else
            {
                inFront[inFrontCount++] = s;
            }
        }

        return (hiddenCount, behindCount, inFrontCount);
    }

    private Transform? FindPlayer()
    {
        if (player is not { } known || !known.SceneObject.IsAlive)
        {
            player = World.FindWithTag(SceneExits.PlayerTag)?.Transform;
        }

        return player;
    }
}

/// <summary>The ring the survival zombies come from: how near, how far, how often the points move.</summary>
public sealed class SpawnRingSettings
{
    /// <summary>Closer than this a zombie would stand beside the player as it appears.</summary>
    public float MinDistance = 22f;

    /// <summary>Farther than this the player waits too long for the first one.</summary>
    public float MaxDistance = 48f;

    public float RefreshSeconds = 0.5f;

    /// <summary>How many spots the points move along the list from one refresh to the next, so they do not sit in the same places.</summary>
    public int SpotsTurnedPerRefresh = 7;

    /// <summary>Height of the sight line between the player and a spot: over cars, not over fences and walls.</summary>
    public float EyeHeight = 1.7f;
}
