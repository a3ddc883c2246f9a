/*
 * Makes the materials the city's pieces are painted with, a fresh set for each instance. Single
 * surfaces come from property initialisers, which run before the constructor body; the constructor
 * then fills the two arrays from the fixed colour tables. CityProps reads single surfaces by
 * property and picks a car's paint with the index held in CityCar.Paint. Several props share one
 * material, so a colour changed here shows on all the pieces that use it.
 */
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// The city's few paints, made for each build (a material's colours can be changed, so two worlds
/// never share one). Few materials keep the merged level to a few draws per cell.
/// </summary>
public sealed class CityMaterials
{
    /// <summary>
    /// Drives the constructor's loop and must not exceed the length of FacadeColours: a count of 4
    /// with three colours throws IndexOutOfRangeException on construction.
    /// </summary>
    public const int FacadeCount = 3;
    public const int CarPaintCount = 5;

    // Seeds of the surfaces' grain: fixed, so the city looks the same on every run.
    private const ulong RoadSeed = 21;
    private const ulong SidewalkSeed = 22;
    private const ulong FacadeSeed = 23;
    private const ulong WallSeed = 24;

    /// <summary>Warm light behind the lit windows and in the lamp heads.</summary>
    public static readonly Rgba WindowGlow = new(0.95f, 0.72f, 0.38f);
    public static readonly Rgba LampGlow = new(1f, 0.85f, 0.55f);

    private static readonly Rgba[] FacadeColours = [new(0.62f, 0.55f, 0.48f), new(0.5f, 0.52f, 0.55f), new(0.66f, 0.42f, 0.34f)];

    /// <summary>
    /// CityCar.Paint indexes this order, 0 to 4, so reordering the entries repaints the parked
    /// cars.
    /// </summary>
    private static readonly Rgba[] CarColours = [new(0.62f, 0.1f, 0.08f), new(0.14f, 0.24f, 0.45f), new(0.8f, 0.78f, 0.72f), new(0.16f, 0.16f, 0.17f), new(0.34f, 0.4f, 0.3f)];

    public CityMaterials()
    {
        // One image serves all the facades: its pixels are plain greys, so the hue comes from each
        // material's own colour.
        var facade = CityPatterns.Facade(FacadeSeed);
        Facades = new Material[FacadeCount];
        for (var i = 0; i < FacadeCount; i++)
        {
            Facades[i] = new Material($"City Facade {i}", FacadeColours[i]) { Pattern = facade };
        }

        CarPaints = new Material[CarPaintCount];
        for (var i = 0; i < CarPaintCount; i++)
        {
            CarPaints[i] = new Material($"Car Paint {i}", CarColours[i]);
        }
    }

    public Material[] Facades { get; }

    public Material[] CarPaints { get; }

    public Material Road { get; } = new("City Road", new Rgba(0.25f, 0.25f, 0.27f)) { Pattern = SurfacePatterns.Concrete(RoadSeed, tileSize: 6f, contrast: 0.3f) };

    public Material Sidewalk { get; } = new("City Sidewalk", new Rgba(0.5f, 0.49f, 0.46f)) { Pattern = SurfacePatterns.Paving(SidewalkSeed, tileSize: 1.5f) };

    public Material Kerb { get; } = new("City Kerb", new Rgba(0.66f, 0.65f, 0.61f));

    /// <summary>
    /// Car headlights wear this too, so a new tint reaches beyond the road.
    /// </summary>
    public Material Marking { get; } = new("City Marking", new Rgba(0.85f, 0.84f, 0.78f));

    public Material Roof { get; } = new("City Roof", new Rgba(0.3f, 0.29f, 0.28f));

    public Material LitWindow { get; } = new("City Lit Window", new Rgba(0.9f, 0.75f, 0.5f)) { Emissive = WindowGlow.Scaled(0.75f) };

    /// <summary>
    /// Comes from the same generator as the road but with its own seed, so the two grains differ;
    /// compound and boundary walls use it.
    /// </summary>
    public Material Concrete { get; } = new("City Concrete", new Rgba(0.52f, 0.51f, 0.48f)) { Pattern = SurfacePatterns.Concrete(WallSeed) };

    public Material Glass { get; } = new("City Glass", new Rgba(0.12f, 0.15f, 0.18f));

    public Material Tyre { get; } = new("City Tyre", new Rgba(0.07f, 0.07f, 0.07f));

    public Material Rust { get; } = new("City Barrel", new Rgba(0.55f, 0.22f, 0.1f));

    public Material Metal { get; } = new("City Metal", new Rgba(0.22f, 0.23f, 0.24f));

    public Material Lamp { get; } = new("City Lamp", LampGlow) { Emissive = LampGlow.Scaled(0.9f) };

    public Material Fence { get; } = new("City Fence", new Rgba(0.42f, 0.32f, 0.22f));

    public Material Paint { get; } = new("City Yellow Paint", new Rgba(0.85f, 0.68f, 0.12f));

    public Material Bark { get; } = new("City Bark", new Rgba(0.3f, 0.22f, 0.15f));

    public Material Leaves { get; } = new("City Leaves", new Rgba(0.22f, 0.34f, 0.18f));

    public Material Grass { get; } = new("City Grass", new Rgba(0.26f, 0.34f, 0.2f));

    public Material Olive { get; } = new("Helicopter Olive", new Rgba(0.27f, 0.31f, 0.22f));
}
