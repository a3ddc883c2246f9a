using System.Numerics;
using System.Runtime.InteropServices;
using Outbreak.Platform.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// The sun's depth passes, an orthographic view along the sunlight drawn into a depth texture
/// that the lit shader samples. The level goes into a map over a wide square round the camera,
/// drawn again only when the sun, the level or the square changes; the square moves in large
/// steps, so most frames draw no level at all. Each frame with moving casters (the soldier, the
/// zombies near the camera), a copy of the level's map takes them on top, so the lit shader
/// reads one map for both: on a software renderer every pixel pays for every map it reads.
/// </summary>
internal sealed partial class ShadowMap : IDisposable
{
    /// <summary>The depth bit of a framebuffer blit's mask.</summary>
    private const int DepthBufferBit = 0x100;

    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;

    private readonly DepthTarget level;
    private readonly DepthTarget withCasters;
    private readonly Shader shader;
    private readonly Shader skinnedShader;
    private Raylib_cs.Material material;
    private Raylib_cs.Material skinnedMaterial;
    private SunView levelView;
    private Vector3 levelToSun;
    private Vector3 levelCenter;
    private float levelWidth;
    private int levelVersion = -1;

    public ShadowMap(int size)
    {
        level = new DepthTarget(size);
        withCasters = new DepthTarget(size);
        shader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        skinnedShader = Raylib.LoadShaderFromMemory(ShaderSources.SkinnedDepthVertex, ShaderSources.DepthFragment);
        skinnedMaterial = Raylib.LoadMaterialDefault();
        skinnedMaterial.Shader = skinnedShader;
        IsValid = level.IsValid && withCasters.IsValid && Raylib.IsShaderValid(shader) && Raylib.IsShaderValid(skinnedShader);
    }

    public bool IsValid { get; }

    /// <summary>The level's map alone.</summary>
    public Texture2D Depth => level.Depth;

    /// <summary>The level's map with this frame's moving casters drawn over it (after <see cref="BeginCasters"/>).</summary>
    public Texture2D DepthWithCasters => withCasters.Depth;

    /// <summary>World to the sun's clip space, for both maps.</summary>
    public Matrix4x4 LightViewProjection => levelView.ViewProjection;

    /// <summary>True when the level's map must be drawn again before it is used this frame.</summary>
    public bool LevelStale { get; private set; }

    /// <summary>
    /// Places the level's square for this frame: its centre snaps to a grid of <paramref name="step"/>
    /// metres (in whole texels, so edges do not crawl), and the level's map is stale when that
    /// centre, the sun or the level (<paramref name="version"/>) changed. Returns the volume that
    /// can cast into the square.
    /// </summary>
    public Frustum Place(Vector3 toSun, Vector3 focus, float width, float step, int version)
    {
        LevelStale = version != levelVersion || toSun != levelToSun || width != levelWidth || Strayed(toSun, focus, step);
        if (LevelStale)
        {
            levelVersion = version;
            levelToSun = toSun;
            levelWidth = width;
            levelCenter = Snap(toSun, focus, width, level.Size, step);
        }

        levelView = new SunView(levelToSun, levelCenter, levelWidth);
        return Frustum.FromViewProjection(levelView.ViewProjection);
    }

    /// <summary>The volume along the sunlight over a square of <paramref name="width"/> round <paramref name="focus"/>: where moving casters are looked for.</summary>
    public static Frustum SearchVolume(Vector3 toSun, Vector3 focus, float width) =>
        Frustum.FromViewProjection(new SunView(toSun, focus, width).ViewProjection);

    /// <summary>World to the sun's own axes (x and y across the sunlight), in which the moving casters' square is fitted.</summary>
    public static Matrix4x4 SunAxes(Vector3 toSun) => Matrix4x4.CreateLookAt(Vector3.Zero, -toSun, SunView.UpFor(toSun));

    /// <summary>Clears the level's map and binds it for drawing the level into.</summary>
    public void BeginLevel() => Bind(level, levelView);

    /// <summary>Copies the level's map into the casters' one and binds that, for the moving casters to go on top.</summary>
    public void BeginCasters()
    {
        Rlgl.DrawRenderBatchActive();
        var size = level.Size;
        Rlgl.BindFramebuffer(ReadFramebuffer, level.Framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, withCasters.Framebuffer);
        BlitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit);
        Bind(withCasters, levelView, clear: false);
    }

    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 world) => Raylib.DrawMesh(mesh, material, RaylibMath.ToRaylib(world));

    /// <summary>A merged character, its bone matrices already on <paramref name="mesh"/> (see <see cref="SkinnedDraw"/>).</summary>
    public void DrawSkinned(Raylib_cs.Mesh mesh) => Raylib.DrawMesh(mesh, skinnedMaterial, Matrix4x4.Identity);

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.SetCullFace(1);
    }

    public void Dispose()
    {
        level.Dispose();
        withCasters.Dispose();
        Raylib.UnloadShader(shader);
        Raylib.UnloadShader(skinnedShader);
        unsafe
        {
            Raylib.MemFree(material.Maps);
            Raylib.MemFree(skinnedMaterial.Maps);
        }
    }

    /// <summary>The focus moved to the nearest point of a grid across and along the sunlight.</summary>
    private static Vector3 Snap(Vector3 toSun, Vector3 focus, float width, int size, float step)
    {
        var rotation = SunAxes(toSun);
        Matrix4x4.Invert(rotation, out var inverse);
        var texel = width / size;
        var grid = MathF.Max(texel, MathF.Round(step / texel) * texel);
        var local = Vector3.Transform(focus, rotation);
        local.X = MathF.Round(local.X / grid) * grid;
        local.Y = MathF.Round(local.Y / grid) * grid;

        // Along the sunlight in much coarser steps: the depth range reaches far either side.
        var depthGrid = SceneLook.ShadowDepthRange * 0.5f;
        local.Z = MathF.Round(local.Z / depthGrid) * depthGrid;
        return Vector3.Transform(local, inverse);
    }

    /// <summary>
    /// True once the focus has left the level's square by more than three quarters of a step
    /// across the sunlight (or a quarter of the depth range along it). The margin keeps a camera
    /// swinging about a grid line from redrawing the level every other frame.
    /// </summary>
    private bool Strayed(Vector3 toSun, Vector3 focus, float step)
    {
        var rotation = SunAxes(toSun);
        var offset = Vector3.Transform(focus, rotation) - Vector3.Transform(levelCenter, rotation);
        var reach = step * 0.75f;
        return MathF.Abs(offset.X) > reach || MathF.Abs(offset.Y) > reach || MathF.Abs(offset.Z) > SceneLook.ShadowDepthRange * 0.25f;
    }

    private static void Bind(DepthTarget target, in SunView view, bool clear = true)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Framebuffer);
        Rlgl.Viewport(0, 0, target.Size, target.Size);
        if (clear)
        {
            Rlgl.ClearScreenBuffers();
        }

        Rlgl.SetMatrixProjection(RaylibMath.ToRaylib(view.Projection));
        Rlgl.SetMatrixModelView(RaylibMath.ToRaylib(view.View));
        Rlgl.EnableDepthTest();

        // Drawing back faces into the map keeps lit faces from shadowing themselves.
        Rlgl.SetCullFace(0);
    }

    // The binding's own blit takes no arguments; the library's takes the two rectangles and the mask.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>The sun's view of one square: looking down the sunlight at its centre from the far end of the depth range.</summary>
    private readonly struct SunView
    {
        public SunView(Vector3 toSun, Vector3 center, float width)
        {
            var range = SceneLook.ShadowDepthRange;
            View = Matrix4x4.CreateLookAt(center + (toSun * range), center, UpFor(toSun));
            Projection = RaylibMath.Orthographic(width, width, 0.1f, range * 2f);
            ViewProjection = View * Projection;
        }

        public Matrix4x4 View { get; }

        public Matrix4x4 Projection { get; }

        public Matrix4x4 ViewProjection { get; }

        public static Vector3 UpFor(Vector3 toSun) => MathF.Abs(toSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
    }

    /// <summary>A framebuffer with only a depth texture, sampled without filtering and clamped at its edges.</summary>
    private sealed class DepthTarget : IDisposable
    {
        public DepthTarget(int size)
        {
            Size = size;
            Framebuffer = Rlgl.LoadFramebuffer();
            var depthId = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(Framebuffer, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Depth = new Texture2D { Id = depthId, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            Rlgl.TextureParameters(depthId, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
            Rlgl.TextureParameters(depthId, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
            Rlgl.TextureParameters(depthId, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
            Rlgl.TextureParameters(depthId, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
            IsValid = depthId != 0 && Rlgl.FramebufferComplete(Framebuffer);
        }

        public int Size { get; }

        public uint Framebuffer { get; }

        public Texture2D Depth { get; }

        public bool IsValid { get; }

        public void Dispose()
        {
            Rlgl.UnloadFramebuffer(Framebuffer);
            Rlgl.UnloadTexture(Depth.Id);
        }
    }
}
