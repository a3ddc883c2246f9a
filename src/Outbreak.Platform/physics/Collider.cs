using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Physics;

/// <summary>A shape of an object for queries and contacts. A trigger reports overlaps and blocks nothing.</summary>
#pragma warning disable IDE1006 // field names the scenes set
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
#pragma warning restore IDE1006
