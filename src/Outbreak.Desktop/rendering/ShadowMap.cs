using System.Numerics;
using Outbreak.Platform.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// The sun's depth pass: an orthographic view along the sunlight over a square round the camera,
/// drawn into a depth texture that the lit shader samples for shadows.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly uint framebuffer;
    private readonly Texture2D depth;
    private readonly Shader shader;
    private readonly int size;
    private Raylib_cs.Material material;

    public ShadowMap(int size)
    {
        this.size = size;
        framebuffer = Rlgl.LoadFramebuffer();
        var depthId = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        depth = new Texture2D { Id = depthId, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Rlgl.TextureParameters(depthId, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depthId, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depthId, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(depthId, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        shader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        IsValid = depthId != 0 && Rlgl.FramebufferComplete(framebuffer) && Raylib.IsShaderValid(shader);
    }

    public bool IsValid { get; }

    public Texture2D Depth => depth;

    /// <summary>World to the sun's clip space for the last pass.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Binds the depth target and the sun's view; returns the volume that can cast into it.</summary>
    public Frustum Begin(Vector3 toSun, Vector3 focus, float width)
    {
        var up = MathF.Abs(toSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;

        // Move the square in whole texels only, so shadow edges do not crawl as the camera moves.
        var rotation = Matrix4x4.CreateLookAt(Vector3.Zero, -toSun, up);
        Matrix4x4.Invert(rotation, out var inverse);
        var texel = width / size;
        var local = Vector3.Transform(focus, rotation);
        local.X = MathF.Round(local.X / texel) * texel;
        local.Y = MathF.Round(local.Y / texel) * texel;
        var center = Vector3.Transform(local, inverse);

        var range = SceneLook.ShadowDepthRange;
        var view = Matrix4x4.CreateLookAt(center + (toSun * range), center, up);
        var projection = RaylibMath.Orthographic(width, width, 0.1f, range * 2f);
        LightViewProjection = view * projection;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(RaylibMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibMath.ToRaylib(view));
        Rlgl.EnableDepthTest();

        // Drawing back faces into the map keeps lit faces from shadowing themselves.
        Rlgl.SetCullFace(0);
        return Frustum.FromViewProjection(LightViewProjection);
    }

    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 world) => Raylib.DrawMesh(mesh, material, RaylibMath.ToRaylib(world));

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.SetCullFace(1);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(depth.Id);
        Raylib.UnloadShader(shader);
        unsafe
        {
            Raylib.MemFree(material.Maps);
        }
    }
}
