using System.Numerics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// The sun and ambient as the shaders take them; a scene without a light gets a plain daylight.
/// The fill and the rim are optional extras (zero leaves them out).
/// </summary>
internal readonly record struct SunLight(Vector3 ToSun, Vector3 Color, Vector3 SkyAmbient, Vector3 GroundAmbient, bool IsPresent)
{
    /// <summary>High sun, white light and the ambient a fresh light has.</summary>
    private static readonly SunLight Daylight = MakeDaylight();

    /// <summary>Unit vector toward where the fill comes from: low on the side away from the sun.</summary>
    public Vector3 ToFill { get; init; } = Vector3.UnitY;

    /// <summary>Fill colour times its intensity.</summary>
    public Vector3 FillColor { get; init; }

    /// <summary>Rim colour times its intensity.</summary>
    public Vector3 RimColor { get; init; }

    public static SunLight From(Light? light)
    {
        if (light is null)
        {
            return Daylight;
        }

        return Make(light, -light.Transform.Forward, true);
    }

    /// <summary>The fill's direction: the sun's heading turned round, raised by the elevation.</summary>
    public static Vector3 FillDirection(Vector3 toSun, float elevationDegrees)
    {
        var away = new Vector2(-toSun.X, -toSun.Z);
        away = away.LengthSquared() > 1e-8f ? Vector2.Normalize(away) : Vector2.UnitY;
        var elevation = elevationDegrees * (MathF.PI / 180f);
        var flat = MathF.Cos(elevation);
        return new Vector3(away.X * flat, MathF.Sin(elevation), away.Y * flat);
    }

    private static SunLight Make(Light light, Vector3 toSun, bool present) =>
        new(toSun, RaylibMath.ToVector3(light.Color) * light.Intensity, RaylibMath.ToVector3(light.SkyAmbient), RaylibMath.ToVector3(light.GroundAmbient), present)
        {
            ToFill = FillDirection(toSun, light.FillElevation),
            FillColor = RaylibMath.ToVector3(light.FillColor) * light.FillIntensity,
            RimColor = RaylibMath.ToVector3(light.RimColor) * light.RimIntensity,
        };

    private static SunLight MakeDaylight() => Make(new Light(), Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)), false);
}
