using System.Diagnostics.CodeAnalysis;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>
/// The zombie spawner of quick play and mission 5. On its first frame it resets the kill count;
/// in those two games it then tries to spawn every <see cref="Instantiate_Time"/> seconds until
/// the scene ends: while the scene holds no more than five live enemies it draws one of eleven
/// numbers, 0 spawning nothing and 1 to 10 spawning the zombie of that slot at its point. Copies
/// come from the scene's pool of the template when it has one.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The scenes refer to this behaviour and its fields by these names.")]
public sealed class Instantiate_Zombies : Behaviour
{
    public const string EnemyTag = "Enemy";

    /// <summary>The quick-play game and the one story mission that are fought against the spawner.</summary>
    public const int SpawnerMission = 5;

    /// <summary>More live enemies than this and an attempt spawns nothing.</summary>
    public const int MostEnemiesBeforeSpawn = 5;

    /// <summary>Spawn slots; the draw runs from 0 (nothing) to this.</summary>
    public const int SlotCount = 10;

    public float Instantiate_Time = 3f;

    public SceneObject?[] Zombies_Character = [];

    public SceneObject?[] Zombies_Random_Position = [];

    private bool warnedEmptySlot;

    /// <summary>Zombies spawned so far, for checks.</summary>
    public int Spawned { get; private set; }

    /// <summary>One attempt; also the delayed call that keeps the cycle going.</summary>
    public void ZombiesComing()
    {
        Invoke(nameof(ZombiesComing), Instantiate_Time);
        if (World.CountActiveWithTag(EnemyTag) > MostEnemiesBeforeSpawn)
        {
            return;
        }

        var draw = World.Random.Range(0, SlotCount + 1);
        if (draw > 0)
        {
            SpawnSlot(draw - 1);
        }
    }

    protected override void Start()
    {
        var store = World.Store;
        store.SetInt(ProgressKeys.ZombieCount, 0);
        if (store.GetInt(ProgressKeys.QuickPlay) == 1 || store.GetInt(ProgressKeys.Mission) == SpawnerMission)
        {
            ZombiesComing();
        }
    }

    private void SpawnSlot(int slot)
    {
        var template = slot < Zombies_Character.Length ? Zombies_Character[slot] : null;
        var point = slot < Zombies_Random_Position.Length ? Zombies_Random_Position[slot] : null;
        if (template is not { IsAlive: true } || point is not { IsAlive: true })
        {
            if (!warnedEmptySlot)
            {
                warnedEmptySlot = true;
                World.Log.Warning($"{SceneObject.Name}: spawn slot {slot} has no zombie or no point; such slots spawn nothing");
            }

            return;
        }

        TemplatePools.Of(World).Spawn(World, template, point.Transform.Position);
        Spawned++;
    }
}
