namespace Outbreak.Platform.Rendering;

/// <summary>How a surface looks: a base colour, an optional glow, flat or smooth shading.</summary>
public sealed class Material
{
    public Material(string name, Rgba baseColor)
    {
        Name = name;
        BaseColor = baseColor;
    }

    public string Name { get; }

    public Rgba BaseColor { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting and fog.</summary>
    public Rgba Emissive { get; set; } = Rgba.Black;

    public bool FlatShading { get; set; } = true;

    /// <summary>Drawn without lighting or fog (markers, sky).</summary>
    public bool Unlit { get; set; }

    /// <summary>An image over the base colour, such as what a scope camera sees; none draws the plain colour.</summary>
    public RenderTexture? Texture { get; set; }

    /// <summary>A tiling pattern laid over the colour in world space (used when there is no <see cref="Texture"/>).</summary>
    public SurfacePattern? Pattern { get; set; }
}
