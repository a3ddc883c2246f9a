using System.Numerics;
using System.Text.Json;
using Outbreak.Game.Frontend;
using Outbreak.Game.Input;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Scenes;

/// <summary>
/// What must hold after every frame, whatever the player does, in whichever scene the world is:
/// one main-menu panel once a switch has settled, finite poses, a save of whole 32-bit numbers
/// under the game's own keys whose money moves only by a reward or a purchase, no seventh enemy
/// from the spawner, and a time scale of 0 or 1 unless the inventory is open.
/// </summary>
internal sealed class SceneRules
{
    /// <summary>
    /// The spawner tries only while five or fewer enemies live, so a spawn can make the sixth and
    /// never the seventh. Written out rather than taken from the spawner, which it is to check.
    /// </summary>
    private const int MostEnemies = 6;

    /// <summary>What the success panel pays, and the prices of guns 1 to 7: the game's rules, written out here too.</summary>
    private const int Reward = 500;
    private static readonly int[] Prices = [500, 1000, 1500, 2000, 2500, 3000, 3500];

    /// <summary>Frames between two searches for the scene's behaviours while nothing points at them being gone.</summary>
    private const int SearchEvery = 30;

    private static readonly HashSet<string> SavedKeys = BuildSavedKeys();

    private readonly World world;
    private readonly string savePath;
    private readonly Dictionary<string, int> lastSaved = new(StringComparer.Ordinal);

    private string scene = string.Empty;
    private bool searchDue = true;
    private long searchedAt;
    private MainMenuController? menu;
    private Instantiate_Zombies? spawner;
    private int lastSpawned;
    private readonly List<Game_Succssess_Manger> successPanels = [];
    private readonly HashSet<Game_Succssess_Manger> paidLastFrame = [];

    public SceneRules(World world, string savePath)
    {
        this.world = world;
        this.savePath = savePath;
        Remember();
    }

    /// <summary>Scenes the world has been in, in order, for the summary.</summary>
    public List<string> ScenesVisited { get; } = [];

    /// <summary>Frames on which the main menu's panels were counted.</summary>
    public int MenuChecks { get; private set; }

    /// <summary>Zombies the spawners made.</summary>
    public int Spawns { get; private set; }

    /// <summary>The most live enemies seen in a scene with a spawner.</summary>
    public int MostEnemiesSeen { get; private set; }

    /// <summary>Money changes seen, each one a reward or a purchase.</summary>
    public int MoneyChanges { get; private set; }

    /// <summary>Null while every rule holds, else what broke.</summary>
    public string? Check()
    {
        FindBehaviours();
        return Poses() ?? MenuPanels() ?? Save() ?? Spawner() ?? TimeScale();
    }

    private void FindBehaviours()
    {
        var frame = world.Time.Frame;
        if (world.ActiveScene != scene)
        {
            scene = world.ActiveScene;
            ScenesVisited.Add(scene);
            searchDue = true;
        }

        if (!searchDue && frame - searchedAt < SearchEvery && menu is not { IsAlive: false } && spawner is not { IsAlive: false })
        {
            return;
        }

        searchDue = false;
        searchedAt = frame;
        menu = world.FindFirst<MainMenuController>(includeInactive: true);
        var found = world.FindFirst<Instantiate_Zombies>(includeInactive: true);
        if (found != spawner)
        {
            // A spawner is made with its scene, so everything it has spawned is news.
            spawner = found;
            lastSpawned = 0;
        }

        world.FindAll(successPanels, includeInactive: true);
    }

    private string? Poses()
    {
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var t = objects[i].Transform;
            if (!Finite(t.Position) || !Finite(t.Rotation) || !Finite(t.LocalScale))
            {
                return $"\"{objects[i].Name}\" is at {t.Position}, turned {t.Rotation}, scaled {t.LocalScale}";
            }
        }

        return null;
    }

    // A switch through the exit animation keeps the old panel up until the delayed call shows the
    // new one; a settled menu shows exactly one of its panels.
    private string? MenuPanels()
    {
        if (menu is not { IsAlive: true, IsActiveAndEnabled: true, HasStarted: true }
            || menu.IsInvoking(nameof(MainMenuController.PlayAnim))
            || menu.IsInvoking(nameof(MainMenuController.StroyAnim))
            || menu.IsInvoking(nameof(MainMenuController.StoreFunc)))
        {
            return null;
        }

        MenuChecks++;
        // "MORE" and "STORY" swap the play menu for the share or story panel, two more beside the options.
        var share = menu.Options?.Parent?.FindChild(SidePanels.ShareName);
        var story = menu.Options?.Parent?.FindChild(SidePanels.StoryName);
        SceneObject?[] panels = [menu.PlayMenu, menu.StroyMode, menu.Store, menu.Options, menu.Guide, menu.Credits, share, story];
        var active = 0;
        var names = string.Empty;
        foreach (var panel in panels)
        {
            if (panel is { IsAlive: true, ActiveSelf: true })
            {
                active++;
                names += " " + panel.Name;
            }
        }

        return active == 1 ? null : $"{active} main-menu panels are up after the switch settled:{names}";
    }

    private string? Save()
    {
        var values = world.Store.Values;
        var paid = PaidThisFrame();
        if (!SameAsLast(values))
        {
            var money = world.Store.GetInt(ProgressKeys.Money);
            var before = lastSaved.GetValueOrDefault(ProgressKeys.Money);
            if (money != before)
            {
                MoneyChanges++;
                if (!MoneyMovedByRewardOrPurchase(before, money, paid))
                {
                    return $"\"Money\" went from {before} to {money} with neither a reward nor a purchase (\"Gun\" {lastSaved.GetValueOrDefault(ProgressKeys.Gun)} to {world.Store.GetInt(ProgressKeys.Gun)})";
                }
            }

            if (SaveFileProblem(values) is { } problem)
            {
                return problem;
            }

            Remember();
        }

        return null;
    }

    private bool MoneyMovedByRewardOrPurchase(int before, int money, bool paid)
    {
        if (paid && money == (int)Math.Min((long)before + Reward, int.MaxValue))
        {
            return true;
        }

        var gunBefore = lastSaved.GetValueOrDefault(ProgressKeys.Gun);
        var gun = world.Store.GetInt(ProgressKeys.Gun);
        return gun > gunBefore && gun <= Prices.Length && money == before - Prices[gun - 1];
    }

    // The success panel pays on every opening: a panel up now that was not up a frame ago has paid.
    private bool PaidThisFrame()
    {
        var paid = false;
        foreach (var panel in successPanels)
        {
            var up = panel is { IsAlive: true, IsActiveAndEnabled: true };
            if (up && !paidLastFrame.Contains(panel))
            {
                paid = true;
            }

            if (up)
            {
                paidLastFrame.Add(panel);
            }
            else
            {
                paidLastFrame.Remove(panel);
            }
        }

        return paid;
    }

    // The store writes its file at the end of the frame that changed it: the file on the disk must
    // say, in whole 32-bit numbers, exactly what the game holds.
    private string? SaveFileProblem(IReadOnlyDictionary<string, int> values)
    {
        foreach (var key in values.Keys)
        {
            if (!SavedKeys.Contains(key))
            {
                return $"the save holds a key the game does not use: \"{key}\"";
            }
        }

        using var file = JsonDocument.Parse(File.ReadAllBytes(savePath));
        var entries = 0;
        foreach (var entry in file.RootElement.EnumerateObject())
        {
            entries++;
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var onDisk))
            {
                return $"the save file holds \"{entry.Name}\": {entry.Value.GetRawText()}, not a 32-bit whole number";
            }

            if (!values.TryGetValue(entry.Name, out var held) || held != onDisk)
            {
                return $"the save file holds \"{entry.Name}\": {onDisk} while the game holds {(values.TryGetValue(entry.Name, out held) ? held : "nothing")}";
            }
        }

        return entries == values.Count ? null : $"the save file holds {entries} entries, the game {values.Count}";
    }

    private string? Spawner()
    {
        if (spawner is not { IsAlive: true })
        {
            return null;
        }

        var spawned = spawner.Spawned;
        MostEnemiesSeen = Math.Max(MostEnemiesSeen, world.CountActiveWithTag(Instantiate_Zombies.EnemyTag));
        if (spawned == lastSpawned)
        {
            return null;
        }

        Spawns += spawned - lastSpawned;
        lastSpawned = spawned;
        var enemies = world.CountActiveWithTag(Instantiate_Zombies.EnemyTag);
        return enemies <= MostEnemies ? null : $"the spawner made a zombie and the scene holds {enemies} live enemies";
    }

    private string? TimeScale()
    {
        var scale = world.Time.TimeScale;
        if (scale is 0f or 1f)
        {
            return null;
        }

        var inventory = world.FindWithTag(qorInventory.InventoryTag, includeInactive: true)?.GetComponent<qorInventory>();
        return inventory is { IsAlive: true, isOpen: true } ? null : $"the time scale is {scale} with the inventory closed";
    }

    private bool SameAsLast(IReadOnlyDictionary<string, int> values)
    {
        if (values.Count != lastSaved.Count)
        {
            return false;
        }

        foreach (var (key, value) in values)
        {
            if (!lastSaved.TryGetValue(key, out var last) || last != value)
            {
                return false;
            }
        }

        return true;
    }

    private void Remember()
    {
        lastSaved.Clear();
        foreach (var (key, value) in world.Store.Values)
        {
            lastSaved[key] = value;
        }
    }

    private static HashSet<string> BuildSavedKeys()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal)
        {
            ProgressKeys.Money, ProgressKeys.Gun, ProgressKeys.UseGun, ProgressKeys.Mission, ProgressKeys.DoneMission,
            ProgressKeys.QuickPlay, ProgressKeys.ZombieCount, ProgressKeys.OffHand, ProgressKeys.GameMode,
        };
        for (var mission = ProgressKeys.FirstStoryMission; mission <= ProgressKeys.LastStoryMission; mission++)
        {
            keys.Add(ProgressKeys.StarKey(mission)!);
        }

        return keys;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
