namespace Outbreak.Platform.Physics;

/// <summary>
/// Hears trigger contacts from <see cref="PhysicsWorld.Step"/>. Each contact is told twice, once
/// from each side: (trigger, other) and (other, trigger); two triggers touching count as a contact too.
/// </summary>
public interface ITriggerListener
{
    /// <summary><paramref name="shape"/> started to overlap <paramref name="other"/>.</summary>
    void OnTriggerBegin(PhysicsShape shape, PhysicsShape other);

    /// <summary>
    /// <paramref name="shape"/> and <paramref name="other"/> no longer overlap, or one of them was
    /// removed (<see cref="PhysicsShape.IsAlive"/> then reads false).
    /// </summary>
    void OnTriggerEnd(PhysicsShape shape, PhysicsShape other);
}
