using System.Numerics;
using Outbreak.Platform.Rendering;
using Raylib_cs;
using PlatformMaterial = Outbreak.Platform.Rendering.Material;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// The lit surface shader and the one Raylib material that carries it. Scene-wide values (sun,
/// ambient, fog, shadows) are set once per camera; a surface's own values only when the surface
/// changes from the previous draw.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader shader;
    private readonly int emissiveLoc;
    private readonly int flatLoc;
    private readonly int unlitLoc;
    private readonly int texturedLoc;
    private readonly int patternTileLoc;
    private readonly int sunDirectionLoc;
    private readonly int sunColorLoc;
    private readonly int sunWrapLoc;
    private readonly int skyAmbientLoc;
    private readonly int groundAmbientLoc;
    private readonly int fillDirectionLoc;
    private readonly int fillColorLoc;
    private readonly int rimColorLoc;
    private readonly int viewPositionLoc;
    private readonly int fogColorLoc;
    private readonly int fogSunColorLoc;
    private readonly int fogParamsLoc;
    private readonly int shadowParamsLoc;
    private readonly int lightMatrixLoc;
    private readonly Texture2D whiteTexture;
    private Raylib_cs.Material material;
    private PlatformMaterial? current;
    private uint currentTexture;
    private float currentOpacity = 1f;

    public LitShader()
        : this(ShaderSources.LitVertex, ShaderSources.LitFragment)
    {
    }

    /// <summary>The same lighting over other vertex and fragment sources (the merged characters' skinning).</summary>
    public LitShader(string vertexSource, string fragmentSource)
    {
        shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        IsValid = Raylib.IsShaderValid(shader);
        emissiveLoc = Raylib.GetShaderLocation(shader, "emissive");
        flatLoc = Raylib.GetShaderLocation(shader, "flatShading");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        texturedLoc = Raylib.GetShaderLocation(shader, "textured");
        patternTileLoc = Raylib.GetShaderLocation(shader, "patternTile");
        sunDirectionLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        sunWrapLoc = Raylib.GetShaderLocation(shader, "sunWrap");
        skyAmbientLoc = Raylib.GetShaderLocation(shader, "skyAmbient");
        groundAmbientLoc = Raylib.GetShaderLocation(shader, "groundAmbient");
        fillDirectionLoc = Raylib.GetShaderLocation(shader, "fillDirection");
        fillColorLoc = Raylib.GetShaderLocation(shader, "fillColor");
        rimColorLoc = Raylib.GetShaderLocation(shader, "rimColor");
        viewPositionLoc = Raylib.GetShaderLocation(shader, "viewPosition");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogSunColorLoc = Raylib.GetShaderLocation(shader, "fogSunColor");
        fogParamsLoc = Raylib.GetShaderLocation(shader, "fogParams");
        shadowParamsLoc = Raylib.GetShaderLocation(shader, "shadowParams");
        lightMatrixLoc = Raylib.GetShaderLocation(shader, "lightViewProjection");

        // The shadow map rides in the material's second texture slot; Raylib binds it on every draw.
        shader.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib.GetShaderLocation(shader, "shadowMap");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        whiteTexture = material.Maps[(int)MaterialMapIndex.Diffuse].Texture;
        currentTexture = whiteTexture.Id;
        Set(texturedLoc, 0, ShaderUniformDataType.Int);
        SetLightMatrix(Matrix4x4.Identity);
        SetShadowMap(null, 0f, 0f);
    }

    public bool IsValid { get; }

    public Raylib_cs.Material Material => material;

    /// <summary>Forgets the last surface so the next draw sets its values again (after another shader ran).</summary>
    public void Invalidate() => current = null;

    public void SetScene(Light? sun, RenderSettings settings, Vector3 viewPosition) =>
        SetScene(SunLight.From(sun), settings, viewPosition);

    public void SetScene(in SunLight sun, RenderSettings settings, Vector3 viewPosition)
    {
        Set(sunDirectionLoc, sun.ToSun, ShaderUniformDataType.Vec3);
        Set(sunColorLoc, sun.Color, ShaderUniformDataType.Vec3);
        Set(sunWrapLoc, settings.SunWrap, ShaderUniformDataType.Float);
        Set(skyAmbientLoc, sun.SkyAmbient, ShaderUniformDataType.Vec3);
        Set(groundAmbientLoc, sun.GroundAmbient, ShaderUniformDataType.Vec3);
        Set(fillDirectionLoc, sun.ToFill, ShaderUniformDataType.Vec3);
        Set(fillColorLoc, sun.FillColor, ShaderUniformDataType.Vec3);
        Set(rimColorLoc, sun.RimColor, ShaderUniformDataType.Vec3);
        Set(viewPositionLoc, viewPosition, ShaderUniformDataType.Vec3);
        var fog = RaylibMath.ToVector3(settings.FogColor);
        Set(fogColorLoc, fog, ShaderUniformDataType.Vec3);
        Set(fogSunColorLoc, Vector3.Lerp(fog, Vector3.Min(sun.Color, Vector3.One), SceneLook.FogSunTint), ShaderUniformDataType.Vec3);
        Set(fogParamsLoc, new Vector4((int)settings.FogMode, settings.FogStart, settings.FogEnd, settings.FogDensity), ShaderUniformDataType.Vec4);
    }

    public void SetLightMatrix(Matrix4x4 lightViewProjection) =>
        Raylib.SetShaderValueMatrix(shader, lightMatrixLoc, RaylibMath.ToRaylib(lightViewProjection));

    /// <summary>Binds the sun's depth texture, or switches shadows off when there is none.</summary>
    public void SetShadowMap(Texture2D? depth, float bias, float strength)
    {
        material.Maps[(int)MaterialMapIndex.Specular].Texture = depth ?? default;
        Set(shadowParamsLoc, new Vector4(depth is null ? 0f : 1f, depth?.Width ?? 0, bias, strength), ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Prepares the material's colour, glow and shading, its alpha times the renderer's
    /// <paramref name="opacity"/>; a repeat of the last surface costs nothing.
    /// </summary>
    public void Apply(PlatformMaterial surface, Texture2D? texture, Texture2D? pattern = null, float opacity = 1f)
    {
        var chosen = texture ?? pattern;
        var textureId = chosen?.Id ?? whiteTexture.Id;
        if (ReferenceEquals(surface, current) && textureId == currentTexture && opacity == currentOpacity)
        {
            return;
        }

        if (textureId != currentTexture)
        {
            // Render textures keep their rows bottom to top, as the meshes' texture coordinates
            // run (v = 1 at the top of a face), so they show the right way up as they are.
            material.Maps[(int)MaterialMapIndex.Diffuse].Texture = chosen ?? whiteTexture;
            Set(texturedLoc, texture is not null ? 1 : pattern is not null ? 2 : 0, ShaderUniformDataType.Int);
            currentTexture = textureId;
        }

        if (texture is null && pattern is not null && surface.Pattern is { } tile)
        {
            Set(patternTileLoc, tile.TileSize, ShaderUniformDataType.Float);
        }

        current = surface;
        currentOpacity = opacity;
        var color = surface.BaseColor;
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = RaylibMath.ToColor(color with { A = color.A * opacity });
        Set(emissiveLoc, RaylibMath.ToVector3(surface.Emissive), ShaderUniformDataType.Vec3);
        Set(flatLoc, surface.FlatShading ? 1 : 0, ShaderUniformDataType.Int);
        Set(unlitLoc, surface.Unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        // The default material's maps are freed with it; the shader is ours to unload.
        Raylib.UnloadShader(shader);
        Raylib.MemFree(material.Maps);
    }

    private void Set<T>(int location, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(shader, location, value, type);
        }
    }
}
