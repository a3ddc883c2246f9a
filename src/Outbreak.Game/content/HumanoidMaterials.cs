/*
 * Turns the colours of a look into materials in one pass of the constructor, which HumanoidRig
 * runs once per look and then serves from its dictionary while it hangs the body parts.
 */
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>The flat materials of one look, made once and shared by every character wearing it.</summary>
internal sealed class HumanoidMaterials
{
    /// <summary>How strongly glowing eyes shine on their own.</summary>
    private const float EyeGlow = 0.9f;

    public HumanoidMaterials(HumanoidLook look)
    {
        Skin = new Material("Skin", look.Skin);
        Shirt = new Material("Shirt", look.Shirt);
        Trousers = new Material("Trousers", look.Trousers);
        Shoes = new Material("Shoes", look.Shoes);
        Hair = new Material("Hair", look.Hair);
        Eyes = new Material("Eyes", look.Eyes);
        // Without this branch Emissive keeps the material's own default; the glow takes its tint
        // from the eye colour, so the two match.
        if (look.GlowingEyes)
        {
            Eyes.Emissive = look.Eyes.Scaled(EyeGlow);
        }

        // A piece the look lacks stays null here, in step with the look: HumanoidRig tests
        // look.Helmet, then uses paint.Helmet without a null check.
        Helmet = look.Helmet is { } helmet ? new Material("Helmet", helmet) : null;
        Vest = look.Vest is { } vest ? new Material("Vest", vest) : null;
        Backpack = look.Backpack is { } pack ? new Material("Backpack", pack) : null;
        Gloves = look.Gloves is { } gloves ? new Material("Gloves", gloves) : null;
        Skirt = look.Skirt is { } skirt ? new Material("Skirt", skirt) : null;
    }

    public Material Skin { get; }

    public Material Shirt { get; }

    public Material Trousers { get; }

    public Material Shoes { get; }

    public Material Hair { get; }

    public Material Eyes { get; }

    public Material? Helmet { get; }

    public Material? Vest { get; }

    public Material? Backpack { get; }

    /// <summary>
    /// Null means bare hands: BuildArm falls back to Skin.
    /// </summary>
    public Material? Gloves { get; }

    public Material? Skirt { get; }
}
