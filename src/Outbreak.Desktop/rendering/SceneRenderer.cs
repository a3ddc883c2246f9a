using System.Diagnostics;
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Raylib_cs;
using PlatformMaterial = Outbreak.Platform.Rendering.Material;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Draws a world's cameras: render-texture cameras first, then screen cameras by depth. Each one
/// paints the sky, then the merged static meshes and the moving renderers it can see, lit by the
/// sun with its shadows and fogged, then particles. Nothing is allocated per frame once every
/// mesh is on the card.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    /// <summary>Frames a mesh may go unused after a scene change before its copy on the card is freed.</summary>
    private const int UnusedFramesAfterLoad = 3;

    /// <summary>Alpha from which a surface counts as opaque: drawn first, writing depth.</summary>
    private const float OpaqueAlpha = 0.999f;

    private readonly GpuMeshCache meshes = new();
    private readonly PatternTextures patterns = new();
    private readonly LitShader lit;
    private readonly LitShader skinnedLit;
    private readonly LitShader crowdLit;
    private readonly CrowdBatch crowd = new();
    private readonly SkinnedDraw skinning = new();
    private readonly SkyDome sky;
    private readonly ShadowMap? shadows;
    private readonly ParticleRenderer particles = new();
    private readonly ScaledView scaledView = new();
    private readonly RasterStart rasterStart = new();
    private Camera[] order = new Camera[8];
    private readonly BatchDrawOrder batchOrder = new();
    private int orderCount;

    /// <summary>Per merged character this frame (by its place in the registry): true when it casts a real shadow.</summary>
    private bool[] realShadow = new bool[64];
    private float[] casterDistances = new float[64];
    private float[] sortedDistances = new float[64];
    private int[] skinnedOrder = new int[64];
    private float[] skinnedDistances = new float[64];
    private int framesSinceLoad = int.MaxValue;

    /// <summary>Changes whenever the merged level changes, so its shadow map is drawn again.</summary>
    private int levelVersion;
    private int levelBatchCount;

    /// <summary>True when this frame draws a share of the next level shadow map, into <see cref="levelShareVolume"/>, after its cameras.</summary>
    private bool levelShare;
    private Frustum levelShareVolume;

    public SceneRenderer(bool shadowsAllowed = true, int shadowMapSize = SceneLook.ShadowMapSize)
    {
        lit = new LitShader();
        skinnedLit = new LitShader(ShaderSources.SkinnedLitVertex, ShaderSources.SkinnedLitFragment);
        crowdLit = new LitShader(ShaderSources.CrowdLitVertex, ShaderSources.SkinnedLitFragment);
        sky = new SkyDome(meshes);
        if (shadowsAllowed)
        {
            var map = new ShadowMap(shadowMapSize);
            if (map.IsValid)
            {
                shadows = map;
            }
            else
            {
                map.Dispose();
            }
        }

        IsValid = lit.IsValid && skinnedLit.IsValid && crowdLit.IsValid && sky.IsValid;
    }

    /// <summary>False when a shader failed to build; the host then reports it and stops.</summary>
    public bool IsValid { get; }

    public bool HasShadows => shadows is not null;

    public RenderTargets Targets { get; } = new();

    /// <summary>
    /// The share of the window's width and height the world is drawn at, 0.5 to 1, stretched to
    /// the window after; the interface is always drawn sharp at full size. Below 1 a software
    /// renderer shades far fewer pixels.
    /// </summary>
    public float RenderScale { get; set; } = 1f;

    public RenderStats Stats { get; } = new();

    /// <summary>
    /// Characters far from the camera are drawn with their cheaper far mesh (on by default); off,
    /// every one is drawn whole, as the benchmark's comparison needs.
    /// </summary>
    public bool FarBodies { get; init; } = true;

    /// <summary>
    /// The opaque characters in view are moved by their bones on this thread and drawn together
    /// in one call (<see cref="CrowdBatch"/>, on by default); off, each is one draw skinned by the
    /// card, as the benchmark's comparison needs. Faded ones and shadows are drawn one by one either way.
    /// </summary>
    public bool CrowdOnCpu { get; init; } = true;

    /// <summary>
    /// Merges the new scene's static props, puts every mesh it holds on the card now rather than
    /// the first time it comes into view, frees the old scene's render textures now and its meshes
    /// a few frames on.
    /// </summary>
    public void OnSceneLoaded(World world)
    {
        var registry = world.Rendering;
        registry.BatchStatics();
        Targets.ReleaseUnused(world);
        var renderers = registry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is { Batch: null, Mesh: { } mesh })
            {
                meshes.Get(mesh);
            }

            UploadPattern(renderers[i].Material);
        }

        var batches = registry.StaticBatches;
        for (var i = 0; i < batches.Count; i++)
        {
            meshes.Get(batches[i].Mesh);
            UploadPattern(batches[i].Material);
        }

        // Every look the scene holds, its pools' switched-off copies too: a look first readied
        // when a pooled zombie walks out would allocate and upload mid-fight.
        var looks = registry.SkinnedMeshes;
        for (var i = 0; i < looks.Count; i++)
        {
            var mesh = looks[i];
            meshes.Get(mesh);
            crowd.Prepare(mesh);
            if (mesh.Far is { } far)
            {
                meshes.Get(far);
                crowd.Prepare(far);
            }
        }

        framesSinceLoad = 0;
        levelVersion++;
        firstUsesPending = true;
    }

    public void Render(World world, int width, int height)
    {
        Stats.Reset();
        meshes.BeginFrame();
        var uploads = meshes.Uploads;
        var registry = world.Rendering;
        RefreshBatches(registry);
        SortCameras(registry.Cameras);

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        if (orderCount == 0)
        {
            Raylib.ClearBackground(RaylibMath.ToColor(registry.Settings.FogColor));
        }
        else
        {
            var (drawWidth, drawHeight) = scaledView.Resize(width, height, RenderScale);
            RenderShadows(registry, drawWidth, drawHeight);
            for (var i = 0; i < orderCount; i++)
            {
                RenderCamera(order[i], registry, drawWidth, drawHeight);
            }

            DrawLevelShare(registry);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
        scaledView.Present(width, height);
        Array.Clear(order, 0, orderCount);

        if (framesSinceLoad != int.MaxValue && ++framesSinceLoad >= UnusedFramesAfterLoad)
        {
            // What the scene still holds stays on the card, seen or not; the old scene's meshes go.
            TouchSceneMeshes(registry);
            meshes.ReleaseUnused(UnusedFramesAfterLoad);
            framesSinceLoad = int.MaxValue;
        }

        Stats.UploadedMeshes = meshes.Count;
        Stats.MeshUploads = (int)(meshes.Uploads - uploads);
    }

    public void Dispose()
    {
        Targets.Dispose();
        scaledView.Dispose();
        particles.Dispose();
        shadows?.Dispose();
        sky.Dispose();
        lit.Dispose();
        skinnedLit.Dispose();
        crowdLit.Dispose();
        crowd.Dispose();
        skinning.Dispose();
        meshes.Dispose();
        patterns.Dispose();
    }

    // A pattern's texture is made the first time a surface wearing it is drawn; made here, a street
    // corner first coming into view mid-fight costs no upload and no mip chain.
    private void UploadPattern(PlatformMaterial? material)
    {
        if (material?.Pattern is { } pattern)
        {
            patterns.Get(pattern);
        }
    }

    private void TouchSceneMeshes(RenderRegistry registry)
    {
        var renderers = registry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Mesh is { } mesh)
            {
                meshes.Touch(mesh);
            }
        }

        var batches = registry.StaticBatches;
        for (var i = 0; i < batches.Count; i++)
        {
            meshes.Touch(batches[i].Mesh);
        }

        // Every look, a pool's switched-off copies' too: let go now, it would be welded and
        // uploaded again the frame a pooled zombie first walks out.
        var looks = registry.SkinnedMeshes;
        for (var i = 0; i < looks.Count; i++)
        {
            meshes.Touch(looks[i].Mesh);
            if (looks[i].Far is { } far)
            {
                meshes.Touch(far.Mesh);
            }
        }
    }

    private void RefreshBatches(RenderRegistry registry)
    {
        var batches = registry.StaticBatches;
        if (batches.Count != levelBatchCount)
        {
            levelBatchCount = batches.Count;
            levelVersion++;
        }

        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.IsDirty)
            {
                var old = batch.Mesh;
                batch.Refresh();
                meshes.Release(old);
                levelVersion++;
            }
        }
    }

    private void SortCameras(List<Camera> cameras)
    {
        if (order.Length < cameras.Count)
        {
            order = new Camera[cameras.Count * 2];
        }

        orderCount = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = orderCount++;
            while (j > 0 && RendersBefore(camera, order[j - 1]))
            {
                order[j] = order[j - 1];
                j--;
            }

            order[j] = camera;
        }
    }

    private static bool RendersBefore(Camera a, Camera b)
    {
        var aTarget = a.TargetTexture is not null;
        var bTarget = b.TargetTexture is not null;
        return aTarget != bTarget ? aTarget : a.Depth < b.Depth;
    }

    private void RenderShadows(RenderRegistry registry, int width, int height)
    {
        var settings = registry.Settings;
        var sun = registry.Sun;
        var main = MainCamera();
        if (shadows is null || !settings.Shadows || sun is null || main is null)
        {
            lit.SetShadowMap(null, 0f, 0f);
            skinnedLit.SetShadowMap(null, 0f, 0f);
            crowdLit.SetShadowMap(null, 0f, 0f);
            Array.Clear(realShadow);
            return;
        }

        var toSun = -sun.Transform.Forward;
        var camera = main.Transform;
        var ahead = camera.Forward with { Y = 0f };
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero;
        var focus = camera.Position + (ahead * (settings.ShadowDistance * SceneLook.ShadowLookAhead));
        var volume = shadows.Place(toSun, focus, settings.ShadowDistance, settings.ShadowDistance * SceneLook.ShadowStep, levelVersion);
        var started = Stopwatch.GetTimestamp();
        levelShare = shadows.LevelWork == LevelShadowWork.Share;
        levelShareVolume = volume;
        if (shadows.LevelWork is LevelShadowWork.Whole or LevelShadowWork.Rest)
        {
            DrawLevelShadows(registry, volume, int.MaxValue);
        }

        var casters = Stats.ShadowCasters;
        var levelDone = Stopwatch.GetTimestamp();
        Stats.LevelShadowTicks += levelDone - started;

        // Moving casters only near the camera, where their shadows are seen: far ones cast none.
        // They go over a copy of the level's map in use, drawn in its sun view.
        var search = ShadowMap.SearchVolume(toSun, camera.Position + (ahead * SceneLook.MovingShadowAhead), SceneLook.MovingShadowWidth);
        var inUse = shadows.InUseVolume;
        var renderers = registry.MeshRenderers;
        var skinned = registry.SkinnedRenderers;
        ChooseRealShadows(skinned, search, camera.Position);
        var moving = false;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (IsMovingCaster(r, out var bounds) && search.Intersects(bounds) && inUse.Intersects(bounds))
            {
                moving = BeginCasters(moving);
                shadows.Draw(meshes.Get(r.Mesh!), r.Transform.LocalToWorld);
                casters++;
            }
        }

        for (var i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i];
            if (realShadow[i] && IsMovingCaster(r, out var bounds) && inUse.Intersects(bounds))
            {
                moving = BeginCasters(moving);
                var shape = MeshFor(r.Mesh!, Vector3.Distance(r.Transform.Position, camera.Position), main.FieldOfView);
                shadows.DrawSkinned(skinning.Pose(meshes.Get(shape), r));
                casters++;
            }
        }

        if (!moving && firstUsesPending)
        {
            DrawFirstCasters(registry);
        }

        shadows.End();
        Rlgl.Viewport(0, 0, width, height);
        var map = moving ? shadows.DepthWithCasters : shadows.Depth;
        lit.SetLightMatrix(shadows.LightViewProjection);
        lit.SetShadowMap(map, SceneLook.ShadowBias, settings.ShadowStrength);
        skinnedLit.SetLightMatrix(shadows.LightViewProjection);
        skinnedLit.SetShadowMap(map, SceneLook.ShadowBias, settings.ShadowStrength);
        crowdLit.SetLightMatrix(shadows.LightViewProjection);
        crowdLit.SetShadowMap(map, SceneLook.ShadowBias, settings.ShadowStrength);
        Stats.ShadowCasters = casters;
        Stats.MovingShadowTicks += Stopwatch.GetTimestamp() - levelDone;
    }

    /// <summary>
    /// The level's batches from where the last share stopped into the map being drawn, until
    /// <paramref name="budget"/> triangles are spent; the batch that crosses it is drawn whole.
    /// </summary>
    private void DrawLevelShadows(RenderRegistry registry, in Frustum volume, int budget)
    {
        shadows!.BeginLevel();
        var batches = registry.StaticBatches;
        var next = shadows.LevelNextBatch;
        for (; next < batches.Count && budget > 0; next++)
        {
            var batch = batches[next];
            if (batch.CastShadows && batch.Mesh.TriangleCount > 0 && volume.Intersects(batch.Mesh.Bounds))
            {
                shadows.Draw(meshes.Get(batch.Mesh), Matrix4x4.Identity);
                budget -= batch.Mesh.TriangleCount;
                Stats.ShadowLevelTriangles += batch.Mesh.TriangleCount;
                Stats.ShadowCasters++;
            }
        }

        shadows.LevelDrawn(next, batches.Count);
        Stats.ShadowLevelRedrawn = true;
    }

    /// <summary>
    /// This frame's share of the next square's map, after the cameras: nothing samples that map
    /// until it is whole, so drawn last the software rasteriser fills it while the frame is
    /// presented instead of the opaque pass waiting for it.
    /// </summary>
    private void DrawLevelShare(RenderRegistry registry)
    {
        if (!levelShare)
        {
            return;
        }

        levelShare = false;
        var started = Stopwatch.GetTimestamp();
        DrawLevelShadows(registry, levelShareVolume, SceneLook.LevelShadowShareTriangles);
        shadows!.End();
        Stats.LevelShadowTicks += Stopwatch.GetTimestamp() - started;
    }

    /// <summary>Readies the casters' map before the first moving caster of the frame; true from then on.</summary>
    private bool BeginCasters(bool begun)
    {
        if (!begun)
        {
            shadows!.BeginCasters();
        }

        return true;
    }

    /// <summary>True for a renderer that casts a shadow and is not part of the merged level, with its world bounds.</summary>
    private static bool IsMovingCaster(MeshRenderer r, out Aabb bounds)
    {
        if (r.Batch is null && r.CastShadows && r.Mesh is { } mesh && r.Material is { Unlit: false })
        {
            bounds = mesh.Bounds.Transformed(r.Transform.LocalToWorld);
            return true;
        }

        bounds = default;
        return false;
    }

    private static bool IsMovingCaster(SkinnedMeshRenderer r, out Aabb bounds) => r.CastShadows & r.TryGetBounds(out bounds);

    /// <summary>
    /// Marks the merged characters that cast real shadows this frame: of those whose shadow can
    /// fall near the camera, the <see cref="SceneLook.RealShadowCharacters"/> nearest it. Each one
    /// more is another draw over its vertices; the rest get blobs.
    /// </summary>
    private void ChooseRealShadows(List<SkinnedMeshRenderer> skinned, in Frustum search, Vector3 viewer)
    {
        var count = skinned.Count;
        if (realShadow.Length < count)
        {
            realShadow = new bool[count * 2];
            casterDistances = new float[count * 2];
            sortedDistances = new float[count * 2];
        }

        var candidates = 0;
        for (var i = 0; i < count; i++)
        {
            var near = IsMovingCaster(skinned[i], out var bounds) && search.Intersects(bounds);
            casterDistances[i] = near ? Vector3.DistanceSquared(bounds.Center, viewer) : float.MaxValue;
            if (near)
            {
                sortedDistances[candidates++] = casterDistances[i];
            }
        }

        var limit = float.MaxValue;
        if (candidates > SceneLook.RealShadowCharacters)
        {
            Array.Sort(sortedDistances, 0, candidates);
            limit = sortedDistances[SceneLook.RealShadowCharacters - 1];
        }

        for (var i = 0; i < count; i++)
        {
            realShadow[i] = casterDistances[i] < float.MaxValue && casterDistances[i] <= limit;
        }
    }

    /// <summary>Blobs under the merged characters in view that cast no real shadow, within <see cref="SceneLook.BlobShadowDistance"/>.</summary>
    private void DrawBlobShadows(RenderRegistry registry, in CameraView view)
    {
        var settings = registry.Settings;
        if (shadows is null || !settings.Shadows || registry.Sun is null)
        {
            return;
        }

        var skinned = registry.SkinnedRenderers;
        var reach = SceneLook.BlobShadowDistance * SceneLook.BlobShadowDistance;
        var alpha = SceneLook.BlobShadowAlpha * settings.ShadowStrength;
        var begun = false;
        for (var i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i];
            var real = i < realShadow.Length && realShadow[i];
            if (real || !r.CastShadows || r.Opacity <= 0f || !view.Sees(r.SceneObject.Layer) || !r.TryGetBounds(out var bounds)
                || Vector3.DistanceSquared(bounds.Center, view.Position) > reach || !view.Frustum.Intersects(bounds))
            {
                continue;
            }

            if (!begun)
            {
                BlobShadows.Begin();
                begun = true;
            }

            var feet = r.Transform.Position;
            var hips = bounds.Center;
            BlobShadows.Add(new Vector3(hips.X, feet.Y + SceneLook.BlobShadowLift, hips.Z), BlobShadows.RadiusFor(r.Mesh!), alpha);
            Stats.BlobShadows++;
        }

        if (begun)
        {
            BlobShadows.End();
            Stats.DrawCalls++;
        }
    }

    /// <summary>The screen camera the shadows follow: the lowest-depth one that paints the whole view.</summary>
    private Camera? MainCamera()
    {
        for (var i = 0; i < orderCount; i++)
        {
            if (order[i].TargetTexture is null && order[i].Clear != CameraClear.DepthOnly)
            {
                return order[i];
            }
        }

        return orderCount > 0 ? order[0] : null;
    }

    private void RenderCamera(Camera camera, RenderRegistry registry, int screenWidth, int screenHeight)
    {
        var targetWidth = screenWidth;
        var targetHeight = screenHeight;
        Rlgl.DrawRenderBatchActive();
        var framebuffer = scaledView.Framebuffer;
        if (camera.TargetTexture is { } texture)
        {
            framebuffer = Targets.Get(texture).Id;
            targetWidth = texture.Width;
            targetHeight = texture.Height;
        }
        else
        {
            scaledView.MarkDrawn();
        }

        if (framebuffer != 0)
        {
            Rlgl.EnableFramebuffer(framebuffer);
        }

        var (x, y, w, h) = camera.Viewport.ToPixels(targetWidth, targetHeight);
        var glY = targetHeight - (y + h);
        Rlgl.Viewport(x, glY, w, h);
        var view = new CameraView(camera, (float)w / h);
        var settings = registry.Settings;
        Clear(camera, settings, x, glY, w, h);

        Rlgl.SetMatrixProjection(RaylibMath.ToRaylib(view.Projection));
        Rlgl.SetMatrixModelView(RaylibMath.ToRaylib(view.View));
        Rlgl.EnableDepthTest();
        var sun = SunLight.From(registry.Sun);
        lit.SetScene(sun, settings, view.Position);
        lit.Invalidate();
        skinnedLit.SetScene(sun, settings, view.Position);
        skinnedLit.Invalidate();
        crowdLit.SetScene(sun, settings, view.Position);
        crowdLit.Invalidate();
        var started = Stopwatch.GetTimestamp();
        batchOrder.Sort(registry.StaticBatches, view.Position);
        DrawSurfaces(registry, view, translucent: false);
        DrawBlobShadows(registry, view);
        var opaqueDone = Stopwatch.GetTimestamp();
        if (camera.Clear == CameraClear.Sky)
        {
            sky.Draw(view.Position, MathF.Max(camera.FarClip * SceneLook.SkyDomeScale, camera.NearClip * 4f), settings, sun);
        }

        DrawSurfaces(registry, view, translucent: true);
        var translucentDone = Stopwatch.GetTimestamp();
        particles.Draw(registry.ParticleEmitters, view, settings);
        if (firstUsesPending && camera.TargetTexture is null)
        {
            DrawFirstUses(registry, view);
        }

        Stats.Particles += particles.DrawnLastFrame;
        Stats.OpaqueTicks += opaqueDone - started;
        Stats.TranslucentTicks += translucentDone - opaqueDone;
        Stats.ParticleTicks += Stopwatch.GetTimestamp() - translucentDone;

        Rlgl.DrawRenderBatchActive();
        if (framebuffer != 0)
        {
            Rlgl.DisableFramebuffer();
        }
    }

    private static void Clear(Camera camera, RenderSettings settings, int x, int y, int w, int h)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var color = RaylibMath.ToColor(camera.Clear == CameraClear.SolidColor ? camera.ClearColor : settings.FogColor);
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (camera.Clear == CameraClear.DepthOnly)
        {
            // Clearing obeys the colour mask, so this clears depth alone.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Rlgl.ClearScreenBuffers();
        }

        Rlgl.DisableScissorTest();
    }

    private void DrawSurfaces(RenderRegistry registry, in CameraView view, bool translucent)
    {
        if (translucent)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
        }

        // Opaque: moving things first, as they are mostly near the camera (the player, the zombies
        // at hand), handed to the rasteriser at once, then the merged meshes nearest first, handed
        // over a few thousand triangles at a time. Translucent: blended over what lies
        // behind, so the merged meshes go farthest first and the near moving things last.
        if (!translucent)
        {
            DrawSkinned(registry.SkinnedRenderers, view, translucent);
            DrawRenderers(registry.MeshRenderers, view, translucent);
            rasterStart.Now();
        }

        var batches = registry.StaticBatches;
        var queued = 0;
        for (var k = 0; k < batches.Count; k++)
        {
            var batch = batches[batchOrder.At(k, translucent)];
            if (IsTranslucent(batch.Material) != translucent || batch.Mesh.TriangleCount == 0 || !view.Sees(batch.Layer))
            {
                continue;
            }

            if (!view.Frustum.Intersects(batch.Mesh.Bounds))
            {
                Stats.Culled++;
                continue;
            }

            DrawMesh(batch.Mesh, batch.Material, Matrix4x4.Identity);
            queued += batch.Mesh.TriangleCount;
            if (!translucent && queued >= SceneLook.RasterHandOffTriangles)
            {
                rasterStart.Now();
                queued = 0;
            }
        }

        if (translucent)
        {
            DrawRenderers(registry.MeshRenderers, view, translucent);
            DrawSkinned(registry.SkinnedRenderers, view, translucent);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
    }

    private void DrawRenderers(List<MeshRenderer> renderers, in CameraView view, bool translucent)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Batch is not null || r.Mesh is not { } mesh || r.Material is not { } material
                || IsTranslucent(r, material) != translucent || r.Opacity <= 0f || !view.Sees(r.SceneObject.Layer))
            {
                continue;
            }

            var world = r.Transform.LocalToWorld;
            if (!view.Frustum.Intersects(mesh.Bounds.Transformed(world)))
            {
                Stats.Culled++;
                continue;
            }

            DrawMesh(mesh, material, world, r.Opacity);
        }
    }

    /// <summary>
    /// The merged characters the view sees, one draw each, nearest first: in a crowd the near
    /// bodies hide the far ones, and a pixel already covered costs no shading. A faded one joins
    /// the blended pass, farthest first.
    /// </summary>
    private void DrawSkinned(List<SkinnedMeshRenderer> renderers, in CameraView view, bool translucent)
    {
        var count = renderers.Count;
        if (skinnedOrder.Length < count)
        {
            skinnedOrder = new int[count * 2];
            skinnedDistances = new float[count * 2];
        }

        for (var i = 0; i < count; i++)
        {
            skinnedOrder[i] = i;
            skinnedDistances[i] = Vector3.DistanceSquared(renderers[i].Transform.Position, view.Position);
        }

        Array.Sort(skinnedDistances, skinnedOrder, 0, count);
        crowd.Begin();
        PlatformMaterial? crowdMaterial = null;
        for (var k = 0; k < count; k++)
        {
            var at = translucent ? count - 1 - k : k;
            var r = renderers[skinnedOrder[at]];
            if (r.Material is not { } material || (r.Opacity < OpaqueAlpha) != translucent || r.Opacity <= 0f
                || !view.Sees(r.SceneObject.Layer) || !r.TryGetBounds(out var bounds))
            {
                continue;
            }

            if (!view.Frustum.Intersects(bounds))
            {
                Stats.Culled++;
                continue;
            }

            var mesh = MeshFor(r.Mesh!, MathF.Sqrt(skinnedDistances[at]), view.FieldOfView);
            Stats.SkinnedDraws++;
            Stats.FarSkinnedDraws += ReferenceEquals(mesh, r.Mesh) ? 0 : 1;
            Stats.Triangles += mesh.Mesh.TriangleCount;

            // The crowd is drawn in one colour and glow, so only bodies that wear the first one's join it.
            if (CrowdOnCpu && !translucent && (crowdMaterial is null || DrawsAlike(crowdMaterial, material)) && crowd.Add(mesh, r.Bones, view.Position))
            {
                crowdMaterial = material;
                continue;
            }

            skinnedLit.Apply(material, null, null, Math.Clamp(r.Opacity, 0f, 1f));
            Raylib.DrawMesh(skinning.Pose(meshes.Get(mesh), r), skinnedLit.Material, Matrix4x4.Identity);
            Stats.DrawCalls++;
        }

        if (crowdMaterial is not null)
        {
            crowdLit.Apply(crowdMaterial, null);
            crowd.Draw(crowdLit.Material);
            Stats.DrawCalls++;
        }
    }

    /// <summary>True when two merged bodies' materials draw alike: their shader reads only the colour and the glow.</summary>
    private static bool DrawsAlike(PlatformMaterial a, PlatformMaterial b) => a.BaseColor == b.BaseColor && a.Emissive == b.Emissive;

    /// <summary>The character's mesh for its size on screen: its far one beyond the far distance, unless far bodies are off.</summary>
    private SkinnedMesh MeshFor(SkinnedMesh mesh, float distance, float fieldOfView) =>
        FarBodies ? mesh.ForView(distance, fieldOfView) : mesh;

    private void DrawMesh(Outbreak.Platform.Rendering.Mesh mesh, PlatformMaterial material, Matrix4x4 world, float opacity = 1f)
    {
        Texture2D? texture = material.Texture is { } rt && Targets.TryGetTexture(rt, out var t) ? t : null;
        Texture2D? pattern = material.Pattern is { } surfacePattern ? patterns.Get(surfacePattern) : null;
        lit.Apply(material, texture, pattern, Math.Clamp(opacity, 0f, 1f));
        Raylib.DrawMesh(meshes.Get(mesh), lit.Material, RaylibMath.ToRaylib(world));
        Stats.DrawCalls++;
        Stats.Triangles += mesh.TriangleCount;
    }

    private static bool IsTranslucent(PlatformMaterial material) => material.BaseColor.A < OpaqueAlpha;

    /// <summary>A renderer faded below full opacity joins the blended pass, whatever its material.</summary>
    private static bool IsTranslucent(MeshRenderer renderer, PlatformMaterial material) =>
        IsTranslucent(material) || renderer.Opacity < OpaqueAlpha;
}
