namespace Outbreak.Platform.Physics;

/// <summary>The world's physics: colliders, queries and trigger contacts, advanced once per physics step.</summary>
public sealed class PhysicsWorld
{
    public void Step(float deltaTime)
    {
    }
}
