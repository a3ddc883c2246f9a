namespace Outbreak.Platform.Engine;

/// <summary>Whether an axis or offset is given in the object's own frame or in the world's.</summary>
public enum Space
{
    Self,
    World,
}
