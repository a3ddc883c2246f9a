using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Navigation;
using Outbreak.Platform.Physics;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Pathing;

/// <summary>
/// A flat 40 m yard with level shapes on layer 0, a navigation system chasing a player, and
/// agents that move their own objects; stepped at 60 frames a second.
/// </summary>
internal sealed class NavLevel
{
    private readonly List<Collider> found = [];

    public NavLevel(Action<NavLevel>? build = null)
    {
        using (World.Construct())
        {
            AddBlock("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            build?.Invoke(this);
            Player = World.CreateObject("Player");
            Player.Tag = "Player";
            Navigation = World.CreateObject("Navigation").AddComponent<NavigationSystem>();
        }
    }

    public TestWorld Test { get; } = new();

    public World World => Test.World;

    public SceneObject Player { get; }

    public NavigationSystem Navigation { get; }

    public List<NavAgent> Agents { get; } = [];

    /// <summary>The L-shaped building: a 12 m wing along X and an 11 m wing along Z meeting at the corner near the origin.</summary>
    public static void LBuilding(NavLevel level)
    {
        level.AddBlock("Wing X", new Vector3(4f, 2f, 0f), new Vector3(12f, 4f, 2f));
        level.AddBlock("Wing Z", new Vector3(-1f, 2f, 6.5f), new Vector3(2f, 4f, 11f));
    }

    public void AddBlock(string name, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var block = World.CreateObject(name);
        block.Transform.Position = center;
        block.Transform.Rotation = Angles.FromEuler(0f, yaw, 0f);
        block.AddComponent<BoxCollider>(c => c.size = size);
    }

    public NavAgent AddAgent(Vector3 start, float speed = 3f)
    {
        NavAgent agent;
        using (World.Construct())
        {
            var body = World.CreateObject($"Agent {Agents.Count}");
            body.Transform.Position = start;
            agent = body.AddComponent<NavAgent>(a => a.speed = speed);
        }

        Agents.Add(agent);
        return agent;
    }

    /// <summary>Whether a body of the given radius at waist height overlaps the level anywhere but the ground.</summary>
    public bool InsideLevel(Vector3 feet, float radius)
    {
        found.Clear();
        World.Physics.OverlapSphere(feet + new Vector3(0f, 1f, 0f), radius, found, layerMask: 1);
        return found.Count > 0;
    }
}
