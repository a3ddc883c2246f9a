/*
 * Paints the sky by drawing a unit sphere, scaled and moved to the camera, with the sky shaders.
 * The constructor loads the shader and looks up its uniform locations once, so it needs a live
 * graphics context; each Draw then sends the colours and sun again and takes the uploaded sphere
 * from the shared GpuMeshCache. Draw changes depth writing and culling and switches both on again
 * before it returns.
 */
using System.Numerics;
using Outbreak.Platform.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// A ball round the camera painted from the ground colour through the fog colour at the horizon
/// to the zenith colour, with the sun's disc and glow. Drawn after the opaque world, at the far plane.
/// </summary>
internal sealed class SkyDome : IDisposable
{
    private const int Segments = 32;
    private const int Rings = 16;

    private readonly Shader shader;
    private readonly Outbreak.Platform.Rendering.Mesh mesh = MeshFactory.Sphere(1f, Segments, Rings, "sky dome");
    private readonly GpuMeshCache meshes;
    private readonly int zenithLoc;
    private readonly int horizonLoc;
    private readonly int groundLoc;
    private readonly int sunDirectionLoc;
    private readonly int sunColorLoc;
    private readonly int sunDiscLoc;
    private Raylib_cs.Material material;

    public SkyDome(GpuMeshCache meshes)
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        zenithLoc = Raylib.GetShaderLocation(shader, "zenithColor");
        horizonLoc = Raylib.GetShaderLocation(shader, "horizonColor");
        groundLoc = Raylib.GetShaderLocation(shader, "groundColor");
        sunDirectionLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        sunDiscLoc = Raylib.GetShaderLocation(shader, "sunDisc");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        this.meshes = meshes;
        IsValid = Raylib.IsShaderValid(shader);
    }

    public bool IsValid { get; }

    public void Draw(Vector3 cameraPosition, float radius, RenderSettings settings, in SunLight sun)
    {
        Raylib.SetShaderValue(shader, zenithLoc, RaylibMath.ToVector3(settings.SkyZenithColor), ShaderUniformDataType.Vec3);
        // The horizon takes the fog colour, so fogged distance runs into the sky.
        Raylib.SetShaderValue(shader, horizonLoc, RaylibMath.ToVector3(settings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundLoc, RaylibMath.ToVector3(settings.SkyGroundColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunDirectionLoc, sun.ToSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColorLoc, sun.Color, ShaderUniformDataType.Vec3);
        // Zero removes the disc and its glow together, leaving the plain gradient.
        Raylib.SetShaderValue(shader, sunDiscLoc, settings.SunDisc && sun.IsPresent ? 1f : 0f, ShaderUniformDataType.Float);

        // Seen from inside, so its back faces; depth-tested against the world but never written.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Scale comes first: with radius 10 and the camera at x = 5, a vertex at x = 1 lands at
        // 15. The other order would scale the camera's position too and give 60.
        var world = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(cameraPosition);
        Raylib.DrawMesh(meshes.Get(mesh), material, RaylibMath.ToRaylib(world));
        // Flushes pending batched drawing before the state it relies on is switched back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        unsafe
        {
            // LoadMaterialDefault allocated this array; the material's shader is the one unloaded
            // above, so only the array is freed.
            Raylib.MemFree(material.Maps);
        }
    }
}
