using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>Where an item is attached: a default point and any number of custom ones (the equip points and the melee pick-up use it).</summary>
#pragma warning disable IDE1006 // the equip points read these by their names
[Serializable]
public sealed class vHandler
{
    public Transform? defaultHandler;
    public List<Transform> customHandlers = [];
}
#pragma warning restore IDE1006
