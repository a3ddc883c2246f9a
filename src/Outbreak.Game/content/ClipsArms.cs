using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Content;

/// <summary>
/// What the arms do with a gun, for the layers over the legs: carrying a rifle or a pistol, aiming
/// them, reloading, and drawing. Each pose keys the chest, shoulders, arms and hands only.
/// A gun sits in the right hand as <see cref="HumanoidRig.RightHandGripRotation"/> says.
/// </summary>
internal static class ClipsArms
{
    private static readonly Vector3 RightElbowDown = new(0.42f, 1.0f, 0.05f);
    private static readonly Vector3 LeftElbowDown = new(-0.3f, 0.95f, -0.1f);

    /// <summary>The rifle across the body, muzzle low and to the left, both hands on it.</summary>
    public static ClipsArmPose RifleCarryPose { get; } = RifleAcross(Angles.FromEuler(-30f, 18f, 0f), new Vector3(0.15f, 1.06f, -0.2f), 0.3f);

    /// <summary>Stock in the shoulder, sights at the eye, left hand under the fore-end.</summary>
    public static ClipsArmPose RifleAimPose { get; } = new(
        new Vector3(-3f, -10f, 0f),
        new Vector3(0.14f, 1.34f, -0.2f),
        Quaternion.Identity,
        new Vector3(0.5f, 1.15f, 0f),
        new Vector3(0.05f, 1.31f, -0.5f),
        ClipsArmPoser.PalmUnder(Quaternion.Identity),
        new Vector3(-0.2f, 0.9f, -0.3f));

    /// <summary>Both hands on the pistol in front of the belly, muzzle down.</summary>
    public static ClipsArmPose PistolCarryPose { get; } = Pistol(Angles.FromEuler(-50f, 0f, 0f), new Vector3(0.05f, 1.1f, -0.32f));

    /// <summary>Both arms out at eye height, the pistol level.</summary>
    public static ClipsArmPose PistolAimPose { get; } = Pistol(Quaternion.Identity, new Vector3(0.06f, 1.4f, -0.52f));

    public static AnimationClip RifleCarry(ClipsArmPoser poser) => Hold(poser, "Rifle Carry", RifleCarryPose, 0.01f);

    public static AnimationClip RifleAim(ClipsArmPoser poser) => Hold(poser, "Rifle Aim", RifleAimPose, 0.003f);

    public static AnimationClip PistolCarry(ClipsArmPoser poser) => Hold(poser, "Pistol Carry", PistolCarryPose, 0.01f);

    public static AnimationClip PistolAim(ClipsArmPoser poser) => Hold(poser, "Pistol Aim", PistolAimPose, 0.003f);

    /// <summary>The rifle comes up and rolls, the left hand strips the magazine, fetches a new one from the vest, seats it and slaps it home.</summary>
    public static AnimationClip RifleReload(ClipsArmPoser poser)
    {
        var builder = new ClipBuilder("Rifle Reload", 2.1f).Interpolate(KeyInterpolation.Ease);
        var tilted = Angles.FromEuler(-8f, 14f, -30f);
        var grip = new Vector3(0.13f, 1.2f, -0.26f);
        var well = grip + Vector3.Transform(new Vector3(0f, -0.1f, -0.14f), tilted);
        var palmIn = ClipsArmPoser.PalmUnder(tilted);
        var keys = new (float T, Vector3 Palm, Quaternion Hand)[]
        {
            (0.14f, well, palmIn),
            (0.3f, well + new Vector3(-0.03f, -0.16f, 0.04f), palmIn),
            (0.46f, new Vector3(-0.12f, 1.04f, -0.15f), Angles.FromEuler(30f, 0f, 0f)),
            (0.6f, new Vector3(-0.04f, 1.08f, -0.28f), palmIn),
            (0.72f, well, palmIn),
            (0.8f, well + new Vector3(0f, -0.03f, 0f), palmIn),
        };
        poser.Key(builder.At(0f), RifleCarryPose);
        foreach (var (t, palm, hand) in keys)
        {
            poser.Key(builder.At(t), new ClipsArmPose(new Vector3(-4f, -6f, 0f), grip, tilted, RightElbowDown, palm, hand, LeftElbowDown));
        }

        poser.Key(builder.At(1f), RifleCarryPose);
        return builder.Build();
    }

    /// <summary>The pistol comes up, the left hand takes a magazine from the belt and seats it, and both hands go back on the grip.</summary>
    public static AnimationClip PistolReload(ClipsArmPoser poser)
    {
        var builder = new ClipBuilder("Pistol Reload", 1.5f).Interpolate(KeyInterpolation.Ease);
        var tilted = Angles.FromEuler(10f, 20f, -25f);
        var grip = new Vector3(0.06f, 1.2f, -0.3f);
        var butt = grip + Vector3.Transform(new Vector3(0f, -0.09f, 0.02f), tilted);
        var under = ClipsArmPoser.PalmUnder(tilted);
        var keys = new (float T, Vector3 Palm, Quaternion Hand)[]
        {
            (0.2f, butt + new Vector3(-0.06f, -0.05f, 0f), under),
            (0.45f, new Vector3(-0.1f, 1.0f, -0.12f), Angles.FromEuler(20f, 0f, 0f)),
            (0.68f, butt + new Vector3(-0.02f, -0.06f, 0f), under),
            (0.78f, butt, under),
        };
        poser.Key(builder.At(0f), PistolCarryPose);
        foreach (var (t, palm, hand) in keys)
        {
            poser.Key(builder.At(t), new ClipsArmPose(new Vector3(-3f, -4f, 0f), grip, tilted, RightElbowDown, palm, hand, LeftElbowDown));
        }

        poser.Key(builder.At(1f), PistolCarryPose);
        return builder.Build();
    }

    /// <summary>The right hand brings the gun up from the hip while the left comes to meet it.</summary>
    public static AnimationClip Equip(ClipsArmPoser poser)
    {
        var builder = new ClipBuilder("Equip", 0.7f).Interpolate(KeyInterpolation.Ease);
        var hanging = Angles.FromEuler(-80f, 0f, 0f);
        var side = new Vector3(-0.24f, 0.9f, 0.02f);
        poser.Key(builder.At(0f), new ClipsArmPose(Vector3.Zero, new Vector3(0.26f, 0.95f, 0.04f), hanging, new Vector3(0.5f, 1.2f, 0.1f), side, Angles.FromEuler(0f, 0f, 0f), new Vector3(-0.3f, 1.2f, 0.2f)));
        var rising = Angles.FromEuler(-45f, 8f, -20f);
        poser.Key(builder.At(0.45f), new ClipsArmPose(new Vector3(0f, -4f, 0f), new Vector3(0.2f, 1.1f, -0.12f), rising, RightElbowDown, new Vector3(-0.08f, 0.98f, -0.22f), ClipsArmPoser.PalmUnder(rising), LeftElbowDown));
        poser.Key(builder.At(1f), RifleCarryPose);
        return builder.Build();
    }

    /// <summary>A held pose with a little breathing in the chest.</summary>
    private static AnimationClip Hold(ClipsArmPoser poser, string name, ClipsArmPose pose, float breath)
    {
        var builder = new ClipBuilder(name, 3f).Looping().Interpolate(KeyInterpolation.Smooth);
        poser.Key(builder.At(0f), pose);
        var up = new Vector3(0f, breath, 0f);
        poser.Key(builder.At(0.5f), pose with { Chest = pose.Chest + new Vector3(1f, 0f, 0f), Grip = pose.Grip + up, LeftPalm = pose.LeftPalm + up });
        return builder.Build();
    }

    private static ClipsArmPose RifleAcross(Quaternion gun, Vector3 grip, float reach)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, gun);
        var palm = grip + (forward * reach) + Vector3.Transform(new Vector3(0f, -0.04f, 0f), gun);
        return new ClipsArmPose(new Vector3(0f, -6f, 0f), grip, gun, RightElbowDown, palm, ClipsArmPoser.PalmUnder(gun), LeftElbowDown);
    }

    private static ClipsArmPose Pistol(Quaternion gun, Vector3 grip)
    {
        var palm = grip + Vector3.Transform(new Vector3(-0.045f, -0.02f, 0.01f), gun);
        return new ClipsArmPose(Vector3.Zero, grip, gun, new Vector3(0.45f, grip.Y - 0.25f, 0.1f), palm, ClipsArmPoser.PalmBeside(gun), new Vector3(-0.45f, grip.Y - 0.25f, 0.1f));
    }
}
