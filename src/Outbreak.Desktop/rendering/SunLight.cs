using System.Numerics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Desktop.Rendering;

/// <summary>The sun and ambient as the shaders take them; a scene without a light gets a plain daylight.</summary>
internal readonly record struct SunLight(Vector3 ToSun, Vector3 Color, Vector3 SkyAmbient, Vector3 GroundAmbient, bool IsPresent)
{
    /// <summary>High sun, white light and the ambient a fresh light has.</summary>
    private static readonly SunLight Daylight = MakeDaylight();

    public static SunLight From(Light? light)
    {
        if (light is null)
        {
            return Daylight;
        }

        return new SunLight(
            -light.Transform.Forward,
            RaylibMath.ToVector3(light.Color) * light.Intensity,
            RaylibMath.ToVector3(light.SkyAmbient),
            RaylibMath.ToVector3(light.GroundAmbient),
            true);
    }

    private static SunLight MakeDaylight()
    {
        var defaults = new Light();
        return new SunLight(
            Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)),
            Vector3.One,
            RaylibMath.ToVector3(defaults.SkyAmbient),
            RaylibMath.ToVector3(defaults.GroundAmbient),
            false);
    }
}
