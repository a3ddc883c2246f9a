using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;

namespace Outbreak.Game.Scenes;

/// <summary>
/// A static box of the test yard in the collision world, for as long as its object is enabled:
/// the unit cube of its object, scaled, turned and placed by the object's transform.
/// </summary>
internal sealed class TestYardBlock : Behaviour
{
    private PhysicsShape? shape;

    protected override void OnEnable()
    {
        var t = Transform;
        shape = World.Physics.AddBox(t.Position, Vector3.Abs(t.LossyScale), t.Rotation, KitLayers.Level, owner: this);
    }

    protected override void OnDisable()
    {
        if (shape is { IsAlive: true })
        {
            World.Physics.Remove(shape);
        }

        shape = null;
    }
}
