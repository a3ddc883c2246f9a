using System.Numerics;
using System.Runtime.InteropServices;
using Outbreak.Platform.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// The sun's depth passes, each an orthographic view along the sunlight drawn into a depth texture
/// that the lit shader samples. The level goes into a map over a wide square round the camera,
/// drawn again only when the sun, the level or the square changes; the square moves in large
/// steps, and the next square's map is drawn a share at a time into a second map while the first
/// stays in use (<see cref="LevelShadowSchedule"/>), so most frames draw no level at all and none
/// draws all of it on a walk. Each frame with moving casters (the soldier, the zombies near the
/// camera), a copy of the map in use takes them on top, so the lit shader reads one map for
/// both: on a software renderer every pixel pays for every map it reads.
/// </summary>
internal sealed partial class ShadowMap : IDisposable
{
    /// <summary>The depth bit of a framebuffer blit's mask.</summary>
    private const int DepthBufferBit = 0x100;

    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;

    private readonly DepthTarget[] levels;
    private readonly DepthTarget withCasters;
    private readonly Shader shader;
    private readonly Shader skinnedShader;
    private readonly LevelShadowSchedule schedule;
    private Raylib_cs.Material material;
    private Raylib_cs.Material skinnedMaterial;
    private SunView levelView;
    private SunView targetView;

    public ShadowMap(int size)
    {
        levels = [new DepthTarget(size), new DepthTarget(size)];
        withCasters = new DepthTarget(size);
        schedule = new LevelShadowSchedule(size);
        shader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        skinnedShader = Raylib.LoadShaderFromMemory(ShaderSources.SkinnedDepthVertex, ShaderSources.DepthFragment);
        skinnedMaterial = Raylib.LoadMaterialDefault();
        skinnedMaterial.Shader = skinnedShader;
        IsValid = levels[0].IsValid && levels[1].IsValid && withCasters.IsValid && Raylib.IsShaderValid(shader) && Raylib.IsShaderValid(skinnedShader);
    }

    public bool IsValid { get; }

    /// <summary>The level's map in use.</summary>
    public Texture2D Depth => levels[schedule.InUse].Depth;

    /// <summary>The level's map in use with this frame's moving casters drawn over it (after <see cref="BeginCasters"/>).</summary>
    public Texture2D DepthWithCasters => withCasters.Depth;

    /// <summary>World to the sun's clip space for the level's map in use, and for its copy with the casters.</summary>
    public Matrix4x4 LightViewProjection => levelView.ViewProjection;

    /// <summary>The volume that casts into the level's map in use: where the moving casters' shadows can fall.</summary>
    public Frustum InUseVolume => Frustum.FromViewProjection(levelView.ViewProjection);

    /// <summary>What the level's maps need drawn this frame.</summary>
    public LevelShadowWork LevelWork => schedule.Work;

    /// <summary>The first of the level's batches to draw this frame (a share goes on where the last stopped).</summary>
    public int LevelNextBatch => schedule.NextBatch;

    /// <summary>
    /// Places the level's square for this frame (see <see cref="LevelShadowSchedule.Place"/>).
    /// Returns the volume that can cast into the map drawn this frame, if any is.
    /// </summary>
    public Frustum Place(Vector3 toSun, Vector3 focus, float width, float step, int version)
    {
        schedule.Place(toSun, focus, width, step, version);
        levelView = new SunView(schedule.ToSun, schedule.Center, schedule.Width);
        targetView = new SunView(schedule.ToSun, schedule.TargetCenter, schedule.Width);
        return Frustum.FromViewProjection(targetView.ViewProjection);
    }

    /// <summary>The level's batches drawn this frame reached <paramref name="next"/> of <paramref name="batches"/>; a finished map goes into use.</summary>
    public void LevelDrawn(int next, int batches)
    {
        schedule.Drawn(next, batches);
        levelView = new SunView(schedule.ToSun, schedule.Center, schedule.Width);
    }

    /// <summary>The volume along the sunlight over a square of <paramref name="width"/> round <paramref name="focus"/>: where moving casters are looked for.</summary>
    public static Frustum SearchVolume(Vector3 toSun, Vector3 focus, float width) =>
        Frustum.FromViewProjection(new SunView(toSun, focus, width).ViewProjection);

    /// <summary>Binds the level's map this frame draws into, cleared when its drawing starts afresh.</summary>
    public void BeginLevel() => Bind(levels[schedule.Target], targetView, clear: schedule.Work == LevelShadowWork.Whole || schedule.NextBatch == 0);

    /// <summary>Copies the level's map in use into the casters' one and binds that, for the moving casters to go on top.</summary>
    public void BeginCasters()
    {
        Rlgl.DrawRenderBatchActive();
        var inUse = levels[schedule.InUse];
        var size = inUse.Size;
        Rlgl.BindFramebuffer(ReadFramebuffer, inUse.Framebuffer);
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
        levels[0].Dispose();
        levels[1].Dispose();
        withCasters.Dispose();
        Raylib.UnloadShader(shader);
        Raylib.UnloadShader(skinnedShader);
        unsafe
        {
            Raylib.MemFree(material.Maps);
            Raylib.MemFree(skinnedMaterial.Maps);
        }
    }

    private static void Bind(DepthTarget target, in SunView view, bool clear)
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
            View = Matrix4x4.CreateLookAt(center + (toSun * range), center, LevelShadowSchedule.UpFor(toSun));
            Projection = RaylibMath.Orthographic(width, width, 0.1f, range * 2f);
            ViewProjection = View * Projection;
        }

        public Matrix4x4 View { get; }

        public Matrix4x4 Projection { get; }

        public Matrix4x4 ViewProjection { get; }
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
