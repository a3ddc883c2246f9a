using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

public enum HumanoidHair
{
    None,
    Short,
    Ponytail,
}

/// <summary>
/// How a segmented character looks: its colours, its size and what it wears. The presets are the
/// cast of the game: the soldier, the zombies and the girl.
/// </summary>
public sealed record HumanoidLook
{
    /// <summary>Standing height in metres; the rig's bones and parts scale with it.</summary>
    public float Height { get; init; } = 1.8f;

    /// <summary>Thickness of the body and limbs relative to an average adult.</summary>
    public float Bulk { get; init; } = 1f;

    public Rgba Skin { get; init; } = new(0.80f, 0.62f, 0.48f);

    public Rgba Shirt { get; init; } = new(0.25f, 0.32f, 0.20f);

    public Rgba Trousers { get; init; } = new(0.55f, 0.50f, 0.36f);

    public Rgba Shoes { get; init; } = new(0.15f, 0.12f, 0.10f);

    public Rgba Hair { get; init; } = new(0.20f, 0.14f, 0.10f);

    public Rgba Eyes { get; init; } = new(0.08f, 0.08f, 0.08f);

    /// <summary>Eyes that glow (zombies) rather than dark ones.</summary>
    public bool GlowingEyes { get; init; }

    public HumanoidHair HairStyle { get; init; } = HumanoidHair.Short;

    /// <summary>A helmet of this colour, or none.</summary>
    public Rgba? Helmet { get; init; }

    /// <summary>A vest over the chest and belly, or none.</summary>
    public Rgba? Vest { get; init; }

    /// <summary>A pack on the back, or none.</summary>
    public Rgba? Backpack { get; init; }

    /// <summary>Gloves of this colour, or bare hands.</summary>
    public Rgba? Gloves { get; init; }

    /// <summary>A skirt over the hips and thighs, or none.</summary>
    public Rgba? Skirt { get; init; }

    /// <summary>Sleeves reach the wrists; without, the forearms are bare.</summary>
    public bool LongSleeves { get; init; } = true;

    /// <summary>Torn clothes: the left sleeve ripped off, the right trouser leg torn at the shin, a rag hanging from the shirt.</summary>
    public bool Torn { get; init; }

    public static HumanoidLook Soldier { get; } = new()
    {
        Skin = new Rgba(0.78f, 0.60f, 0.46f),
        Shirt = new Rgba(0.23f, 0.30f, 0.18f),
        Trousers = new Rgba(0.27f, 0.33f, 0.21f),
        Shoes = new Rgba(0.12f, 0.10f, 0.08f),
        Helmet = new Rgba(0.30f, 0.35f, 0.21f),
        Vest = new Rgba(0.62f, 0.55f, 0.38f),
        Backpack = new Rgba(0.45f, 0.40f, 0.27f),
        Gloves = new Rgba(0.10f, 0.10f, 0.09f),
        Bulk = 1.08f,
    };

    /// <summary>Three kinds of walking dead; <paramref name="variant"/> picks one (any integer).</summary>
    public static HumanoidLook Zombie(int variant) => (((variant % 3) + 3) % 3) switch
    {
        0 => new HumanoidLook
        {
            Skin = new Rgba(0.52f, 0.60f, 0.46f),
            Shirt = new Rgba(0.62f, 0.60f, 0.55f),
            Trousers = new Rgba(0.22f, 0.24f, 0.30f),
            Shoes = new Rgba(0.10f, 0.08f, 0.07f),
            Hair = new Rgba(0.16f, 0.14f, 0.12f),
            Eyes = new Rgba(0.95f, 0.85f, 0.30f),
            GlowingEyes = true,
            Torn = true,
        },
        1 => new HumanoidLook
        {
            Skin = new Rgba(0.46f, 0.54f, 0.44f),
            Shirt = new Rgba(0.55f, 0.30f, 0.15f),
            Trousers = new Rgba(0.35f, 0.29f, 0.22f),
            Shoes = new Rgba(0.20f, 0.15f, 0.10f),
            HairStyle = HumanoidHair.None,
            Eyes = new Rgba(0.90f, 0.25f, 0.15f),
            GlowingEyes = true,
            LongSleeves = false,
            Torn = true,
            Bulk = 1.12f,
        },
        _ => new HumanoidLook
        {
            Skin = new Rgba(0.58f, 0.62f, 0.52f),
            Shirt = new Rgba(0.30f, 0.36f, 0.42f),
            Trousers = new Rgba(0.40f, 0.38f, 0.34f),
            Shoes = new Rgba(0.12f, 0.10f, 0.10f),
            Hair = new Rgba(0.30f, 0.24f, 0.18f),
            Eyes = new Rgba(0.90f, 0.85f, 0.35f),
            GlowingEyes = true,
            Torn = true,
            Height = 1.74f,
            Bulk = 0.95f,
        },
    };

    public static HumanoidLook Girl { get; } = new()
    {
        Height = 1.5f,
        Bulk = 0.85f,
        Skin = new Rgba(0.93f, 0.77f, 0.65f),
        Shirt = new Rgba(0.86f, 0.36f, 0.42f),
        Trousers = new Rgba(0.93f, 0.77f, 0.65f),
        Skirt = new Rgba(0.26f, 0.30f, 0.52f),
        Shoes = new Rgba(0.92f, 0.90f, 0.86f),
        Hair = new Rgba(0.38f, 0.22f, 0.11f),
        HairStyle = HumanoidHair.Ponytail,
        LongSleeves = false,
    };
}
