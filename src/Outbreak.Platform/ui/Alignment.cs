namespace Outbreak.Platform.UI;

/// <summary>
/// Where something sits inside a rect on a three-by-three grid: a text's lines in its rect, or a
/// layout group's children when they take less room than it has.
/// </summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
