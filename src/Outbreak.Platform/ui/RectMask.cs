using Outbreak.Platform.Engine;

namespace Outbreak.Platform.UI;

/// <summary>Clips the children of its element to the element's rect, for drawing and for pointers.</summary>
public sealed class RectMask : Behaviour
{
}
