namespace Outbreak.Game.Content;

/// <summary>Measures of the park's trees: a square trunk and a crown of two boxes.</summary>
public static class CityTrees
{
    public const float TrunkWidth = 0.35f;
    public const float TrunkHeight = 2.6f;
    public const float CrownWidth = 3.2f;
    public const float CrownHeight = 2.6f;
}
