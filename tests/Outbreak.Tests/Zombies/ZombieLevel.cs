using System.Numerics;
using Outbreak.Game.Scenes;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Navigation;
using Outbreak.Platform.Physics;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Zombies;

/// <summary>
/// A flat 40 m yard with a standing player (health only, tagged "Player"), the scene's
/// navigation and the three zombie templates with their pools; stepped at 60 frames a second.
/// </summary>
internal sealed class ZombieLevel
{
    public ZombieLevel(Action<ZombieLevel>? build = null, int copiesPerKind = 2)
    {
        using (World.Construct())
        {
            AddBlock("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            build?.Invoke(this);
            Player = World.CreateObject("Player");
            Player.Tag = "Player";
            PlayerHealth = Player.AddComponent<LivingCharacter>();
            Navigation = ZombieHorde.EnsureNavigation(World);
        }

        Templates = ZombieHorde.Templates(World, copiesPerKind);
        Test.Step();
    }

    public TestWorld Test { get; } = new();

    public World World => Test.World;

    public SceneObject Player { get; }

    public LivingCharacter PlayerHealth { get; }

    public NavigationSystem Navigation { get; }

    public SceneObject[] Templates { get; }

    public ObjectPool Pool(int kind) => TemplatePools.Of(World).Find(Templates[kind])!;

    public void AddBlock(string name, Vector3 center, Vector3 size)
    {
        var block = World.CreateObject(name);
        block.Transform.Position = center;
        block.AddComponent<BoxCollider>(c => c.size = size);
    }

    /// <summary>A zombie from the pool at <paramref name="at"/>, facing along <paramref name="facing"/>.</summary>
    public ZombieBrain Zombie(Vector3 at, Vector3 facing, int kind = 0)
    {
        var zombie = Pool(kind).Get(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-facing.X, -facing.Z)));
        return zombie.GetComponent<ZombieBrain>()!;
    }
}
