using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// The city's light at dusk: a low orange sun, a cool blue sky and ambient, and a violet-grey
/// haze that swallows the far end of the streets, so lit windows and lamps carry the distance.
/// </summary>
public static class CityDusk
{
    public const string SunName = "Sun";

    /// <summary>Degrees the sun stands above the horizon, and the way it shines from (0 from the north, clockwise).</summary>
    public const float SunElevation = 14f;
    public const float SunHeading = 235f;

    public static readonly Rgba SunColour = new(1f, 0.62f, 0.36f);
    public const float SunIntensity = 0.95f;

    public static readonly Rgba SkyAmbient = new(0.3f, 0.34f, 0.48f);
    public static readonly Rgba GroundAmbient = new(0.2f, 0.18f, 0.2f);
    public static readonly Rgba FillColour = new(0.42f, 0.48f, 0.72f);
    public const float FillIntensity = 0.28f;
    public static readonly Rgba RimColour = new(1f, 0.62f, 0.42f);

    public static readonly Rgba FogColour = new(0.46f, 0.42f, 0.5f);
    public const float FogStart = 18f;
    public const float FogDensity = 0.011f;
    /// <summary>How far the camera draws: past this the haze has swallowed all but the brightest window.</summary>
    public const float ViewDistance = 210f;

    public static readonly Rgba SkyZenith = new(0.16f, 0.2f, 0.36f);
    public static readonly Rgba SkyGround = new(0.26f, 0.24f, 0.28f);

    public static Light Apply(World world)
    {
        var sun = world.CreateObject(SunName);
        sun.Transform.Rotation = Angles.FromEuler(-SunElevation, SunHeading, 0f);
        var light = sun.AddComponent<Light>(l =>
        {
            l.Color = SunColour;
            l.Intensity = SunIntensity;
            l.SkyAmbient = SkyAmbient;
            l.GroundAmbient = GroundAmbient;
            l.FillColor = FillColour;
            l.FillIntensity = FillIntensity;
            l.RimColor = RimColour;
        });

        var look = world.Rendering.Settings;
        look.FogMode = FogMode.ExponentialSquared;
        look.FogColor = FogColour;
        look.FogStart = FogStart;
        look.FogDensity = FogDensity;
        look.SkyZenithColor = SkyZenith;
        look.SkyGroundColor = SkyGround;
        return light;
    }
}
