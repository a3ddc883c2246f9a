/*
 * Replays the frames held in a RangeDrawRecord with direct draw calls, as the baseline for the
 * engine's renderer. Frame takes one recorded frame and runs DrawShadows first, because that sets
 * the shadow map both lit shaders read and the realShadows list DrawBlobs consults. It then clears
 * the screen and draws opaque bodies, movers and level, blobs and sky, followed by the blended
 * things and the particles. The caller begins and ends the drawing; Frame puts back the matrices
 * it found. All characters are skinned through one shared bone buffer, so a posed mesh must be
 * drawn before the next is posed.
 */
using System.Numerics;
using Outbreak.Desktop.Rendering;
using Outbreak.Platform.Rendering;
using Raylib_cs;

namespace Outbreak.Bench.Render;

/// <summary>
/// Recorded frames (the range run's, the menu's) drawn again the way a hand-written Raylib program
/// would: the same meshes at the same matrices with the same shaders, the characters skinned on
/// the GPU from their recorded bones, sky, shadow maps (real ones for the nearest characters,
/// blobs for the rest) and particle quads, culled by the same frustum, in the renderer's order.
/// No world, no scene objects, no components: what the engine's frame costs beyond this is its
/// own overhead.
/// </summary>
internal sealed unsafe class RangeBareLoop : IDisposable
{
    /// <summary>
    /// Read afresh on every call and not released here, so its owner may go on filling it between
    /// frames.
    /// </summary>
    private readonly RangeDrawRecord record;
    private readonly GpuMeshCache meshes = new();
    private readonly PatternTextures patterns = new();
    private readonly LitShader lit = new();
    private readonly LitShader skinnedLit = new(ShaderSources.SkinnedLitVertex, ShaderSources.SkinnedLitFragment);
    /// <summary>
    /// Native memory, because a Raylib mesh holds a raw pointer to its bones. Pose overwrites it
    /// for each character and Dispose frees it; a body may not have more than MaxBones bones, as
    /// nothing checks the count.
    /// </summary>
    private readonly Matrix4x4* bones = Raylib.New<Matrix4x4>(SkinnedMesh.MaxBones);
    /// <summary>
    /// Indices into the current frame's Skinned list, chosen anew for each frame with shadows.
    /// </summary>
    private readonly List<int> realShadows = new(SceneLook.RealShadowCharacters);
    /// <summary>
    /// Runs parallel to the frame's Skinned list. float.MaxValue marks a character that cannot cast
    /// or has already been picked.
    /// </summary>
    private readonly List<float> casterDistances = new(256);
    private readonly SkyDome sky;
    private readonly ShadowMap shadows = new(SceneLook.ShadowMapSize);
    private readonly RasterStart rasterStart = new();
    private readonly BatchDrawOrder batchOrder = new();
    private readonly Texture2D particleTexture;
    private int played;

    public RangeBareLoop(RangeDrawRecord record)
    {
        this.record = record;
        // The sky is built on the mesh cache, so Dispose releases the sky first and the cache
        // last.
        sky = new SkyDome(meshes);
        var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        particleTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
    }

    /// <summary>Draws of the last frame, to set beside the renderer's count.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Frames in which the level's shadow map was drawn again.</summary>
    public int LevelRedraws { get; private set; }

    /// <summary>Draws the next recorded frame, going round the record.</summary>
    public void Frame(int width, int height)
    {
        // An empty record draws nothing, which also keeps the remainder below from dividing by
        // zero. With 150 frames held, the 151st call starts again at index 0.
        if (record.Count > 0)
        {
            Frame(width, height, played++ % record.Count);
        }
    }

    /// <summary>Draws recorded frame <paramref name="index"/> (0 the oldest held) into the frame begun.</summary>
    public void Frame(int width, int height, int index)
    {
        var frame = record[index];
        var settings = record.Settings;
        var batches = record.Batches;
        // Counts the meshes drawn by Draw and DrawBodies; shadow casters, blobs, sky and particles
        // are not added.
        DrawCalls = 0;
        // Put back at the end, so that whatever the caller draws after this frame keeps its own
        // projection.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        DrawShadows(frame, settings, batches, width, height);

        // Recorded matrices are in System.Numerics order, view before projection; they are
        // converted only where they are handed to Raylib.
        var frustum = Frustum.FromViewProjection(frame.View * frame.Projection);
        Rlgl.Viewport(0, 0, width, height);
        var fog = RaylibMath.ToColor(settings.FogColor);
        Rlgl.ClearColor(fog.R, fog.G, fog.B, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(RaylibMath.ToRaylib(frame.Projection));
        Rlgl.SetMatrixModelView(RaylibMath.ToRaylib(frame.View));
        Rlgl.EnableDepthTest();
        // Both shaders get the same sun, settings and eye position, or characters and level would
        // be lit and fogged differently.
        lit.SetScene(frame.Sun, settings, frame.Position);
        lit.Invalidate();
        skinnedLit.SetScene(frame.Sun, settings, frame.Position);
        skinnedLit.Invalidate();
        // Sorted once for this camera position; both DrawBatches calls below read their order from
        // it.
        batchOrder.Sort(batches, frame.Position);

        // Characters and opaque moving meshes, handed to the rasteriser at once as the engine
        // does, then the level nearest first; blobs; the sky; blended level farthest first, then
        // blended movers and faded characters.
        DrawBodies(frame, frustum, translucent: false);
        DrawList(frame.Opaque, frustum);
        rasterStart.Now();
        DrawBatches(frame, batches, frustum, translucent: false);
        DrawBlobs(frame, settings, frustum);
        if (frame.Sky)
        {
            // The dome's size follows the far clip but is at least four times the near clip, so
            // the near plane cannot cut it: a near clip of 0.3 gives no less than 1.2.
            sky.Draw(frame.Position, MathF.Max(frame.FarClip * SceneLook.SkyDomeScale, frame.NearClip * 4f), settings, frame.Sun);
        }

        // Queued quads are drawn with the state in force when the batch is flushed, so it is
        // flushed before the depth mask changes, here and again below.
        Rlgl.DrawRenderBatchActive();
        // Blended surfaces are still tested against the opaque depth but write none, so one does
        // not hide another drawn after it.
        Rlgl.DisableDepthMask();
        DrawBatches(frame, batches, frustum, translucent: true);
        DrawList(frame.Blended, frustum);
        DrawBodies(frame, frustum, translucent: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        DrawParticles(frame, settings);

        // The flush must come before the matrices are restored, or quads still queued would be
        // drawn with the caller's.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(particleTexture);
        shadows.Dispose();
        sky.Dispose();
        lit.Dispose();
        skinnedLit.Dispose();
        Raylib.MemFree(bones);
        patterns.Dispose();
        meshes.Dispose();
    }

    /// <summary>
    /// Draws in recorded order, without sorting, and skips a mesh whose bounds, moved to its world
    /// place, miss the view.
    /// </summary>
    private void DrawList(List<RangeDrawRecord.Draw> draws, in Frustum frustum)
    {
        for (var i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (frustum.Intersects(d.Mesh.Bounds.Transformed(d.World)))
            {
                Draw(d.Mesh, d.Material, d.World, d.Opacity);
            }
        }
    }

    private void DrawBodies(RangeDrawRecord.Frame frame, in Frustum frustum, bool translucent)
    {
        var bodies = frame.Skinned;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // The two calls split the characters at opacity 0.999, so a body is drawn in just one
            // of them: 1 goes with the opaque ones, 0.5 with the blended.
            if (!b.Seen || (b.Opacity < 0.999f) != translucent || !frustum.Intersects(b.Bounds))
            {
                continue;
            }

            skinnedLit.Apply(b.Material, null, null, Math.Clamp(b.Opacity, 0f, 1f));
            // The identity is right here because the bones already carry the vertices to their
            // place in the world.
            Raylib.DrawMesh(Pose(frame, b), skinnedLit.Material, Matrix4x4.Identity);
            DrawCalls++;
        }
    }

    /// <summary>The character's mesh with its recorded bones in the buffer the shader reads.</summary>
    private Raylib_cs.Mesh Pose(RangeDrawRecord.Frame frame, in RangeDrawRecord.Body body)
    {
        // Mesh is a struct, so this is a copy: pointing it at the shared bones leaves the cached
        // mesh untouched.
        var gpu = meshes.Get(body.Mesh);
        for (var i = 0; i < body.BoneCount; i++)
        {
            // All characters' bones lie in one list per frame: a body with FirstBone 40 and 20
            // bones takes 40 to 59 into slots 0 to 19.
            bones[i] = RaylibMath.ToRaylib(frame.Bones[body.FirstBone + i]);
        }

        gpu.BoneMatrices = bones;
        gpu.BoneCount = body.BoneCount;
        return gpu;
    }

    /// <summary>Blobs under the characters in view that cast no real shadow, as the renderer lays them.</summary>
    private void DrawBlobs(RangeDrawRecord.Frame frame, RenderSettings settings, in Frustum frustum)
    {
        if (!frame.Shadows)
        {
            return;
        }

        // Squared once, so the distance test in the loop needs no square root.
        var reach = SceneLook.BlobShadowDistance * SceneLook.BlobShadowDistance;
        var alpha = SceneLook.BlobShadowAlpha * settings.ShadowStrength;
        // Begin and End run only when at least one blob is laid, so a frame without any changes no
        // state.
        var begun = false;
        var bodies = frame.Skinned;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // A character picked for a real shadow gets no blob, so the two never lie on top of
            // each other.
            if (realShadows.Contains(i) || !b.CastShadows || !b.Seen || Vector3.DistanceSquared(b.Bounds.Center, frame.Position) > reach || !frustum.Intersects(b.Bounds))
            {
                continue;
            }

            if (!begun)
            {
                BlobShadows.Begin();
                begun = true;
            }

            // Centred on the body but laid at foot height, with a small lift so that it does not
            // fight the floor for depth.
            BlobShadows.Add(new Vector3(b.Bounds.Center.X, b.Feet.Y + SceneLook.BlobShadowLift, b.Bounds.Center.Z), BlobShadows.RadiusFor(b.Mesh), alpha);
        }

        if (begun)
        {
            BlobShadows.End();
        }
    }

    /// <summary>The characters that cast real shadows: the nearest few whose shadow can fall near the camera.</summary>
    private void ChooseRealShadows(RangeDrawRecord.Frame frame, in Frustum search)
    {
        realShadows.Clear();
        casterDistances.Clear();
        var bodies = frame.Skinned;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // Every body gets an entry, even one that cannot cast, to keep the indices in step
            // with Skinned. Seen is not asked for, since a character out of view can still throw a
            // shadow into it.
            casterDistances.Add(b.CastShadows && search.Intersects(b.Bounds) ? Vector3.DistanceSquared(b.Bounds.Center, frame.Position) : float.MaxValue);
        }

        // A few picks of the nearest left, as there are never many characters near the camera.
        for (var pick = 0; pick < SceneLook.RealShadowCharacters; pick++)
        {
            var best = -1;
            for (var i = 0; i < casterDistances.Count; i++)
            {
                // With distances 25, 9, MaxValue and 16, the picks are 1, then 3, then 0, as far
                // as there are places. On equal distances the earlier index wins.
                if (casterDistances[i] < float.MaxValue && (best < 0 || casterDistances[i] < casterDistances[best]))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                break;
            }

            realShadows.Add(best);
            casterDistances[best] = float.MaxValue;
        }
    }

    private void DrawBatches(RangeDrawRecord.Frame frame, IReadOnlyList<StaticBatch> batches, in Frustum frustum, bool translucent)
    {
        for (var k = 0; k < batches.Count; k++)
        {
            // At turns the k-th place in the drawing order into an index into batches, so this
            // must be the list that was sorted for this frame.
            var batch = batches[batchOrder.At(k, translucent)];
            // The material's alpha puts a batch in one of the two passes; empty meshes, layers the
            // camera leaves out and batches outside the view are skipped.
            if ((batch.Material.BaseColor.A < 0.999f) == translucent && batch.Mesh.TriangleCount > 0
                && RangeDrawRecord.Sees(frame.LayerMask, batch.Layer) && frustum.Intersects(batch.Mesh.Bounds))
            {
                Draw(batch.Mesh, batch.Material, Matrix4x4.Identity, 1f);
            }
        }
    }

    private void Draw(Outbreak.Platform.Rendering.Mesh mesh, Outbreak.Platform.Rendering.Material material, Matrix4x4 world, float opacity)
    {
        Texture2D? pattern = material.Pattern is { } surfacePattern ? patterns.Get(surfacePattern) : null;
        lit.Apply(material, null, pattern, Math.Clamp(opacity, 0f, 1f));
        Raylib.DrawMesh(meshes.Get(mesh), lit.Material, RaylibMath.ToRaylib(world));
        DrawCalls++;
    }

    private void DrawShadows(RangeDrawRecord.Frame frame, RenderSettings settings, IReadOnlyList<StaticBatch> batches, int width, int height)
    {
        if (!frame.Shadows)
        {
            realShadows.Clear();
            // Takes the map away from both shaders, so they do not go on using the one from an
            // earlier frame.
            lit.SetShadowMap(null, 0f, 0f);
            skinnedLit.SetShadowMap(null, 0f, 0f);
            return;
        }

        var toSun = frame.Sun.ToSun;
        var ahead = frame.Forward with { Y = 0f };
        // A camera looking straight up or down has no horizontal direction, and normalising a zero
        // vector would give NaN; the shadow square then centres on the camera itself.
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero;
        var focus = frame.Position + (ahead * (settings.ShadowDistance * SceneLook.ShadowLookAhead));
        var volume = shadows.Place(toSun, focus, settings.ShadowDistance, settings.ShadowDistance * SceneLook.ShadowStep, version: 0);
        if (shadows.LevelWork != LevelShadowWork.None)
        {
            // As the game's renderer does: a share of the level a frame while the next square's map is made.
            LevelRedraws++;
            // A share stops once its triangles are used up; any other work draws all that is left.
            // The budget is checked before a batch and not within it, so the last may overshoot:
            // with 1000 left, two batches of 600 are both drawn. A level spread over several
            // frames adds to LevelRedraws in each of them.
            var budget = shadows.LevelWork == LevelShadowWork.Share ? SceneLook.LevelShadowShareTriangles : int.MaxValue;
            shadows.BeginLevel();
            // Carries on from the batch where the last share stopped; LevelDrawn below is told how
            // far this one came.
            var next = shadows.LevelNextBatch;
            for (; next < batches.Count && budget > 0; next++)
            {
                var batch = batches[next];
                if (batch.CastShadows && batch.Mesh.TriangleCount > 0 && volume.Intersects(batch.Mesh.Bounds))
                {
                    shadows.Draw(meshes.Get(batch.Mesh), Matrix4x4.Identity);
                    budget -= batch.Mesh.TriangleCount;
                }
            }

            shadows.LevelDrawn(next, batches.Count);
        }

        var search = ShadowMap.SearchVolume(toSun, frame.Position + (ahead * SceneLook.MovingShadowAhead), SceneLook.MovingShadowWidth);
        var casters = frame.Casters;
        var moving = false;
        for (var i = 0; i < casters.Count; i++)
        {
            var bounds = casters[i].Mesh.Bounds.Transformed(casters[i].World);
            // The search volume keeps to casters whose shadow can fall near the camera, and the
            // map's own volume drops those that would land outside it.
            if (search.Intersects(bounds) && volume.Intersects(bounds))
            {
                moving = BeginCasters(moving);
                shadows.Draw(meshes.Get(casters[i].Mesh), casters[i].World);
            }
        }

        ChooseRealShadows(frame, search);
        for (var i = 0; i < realShadows.Count; i++)
        {
            var body = frame.Skinned[realShadows[i]];
            if (volume.Intersects(body.Bounds))
            {
                moving = BeginCasters(moving);
                // Drawn straight after posing, because the next Pose overwrites the bones.
                shadows.DrawSkinned(Pose(frame, body));
            }
        }

        shadows.End();
        Rlgl.Viewport(0, 0, width, height);
        // The map with casters is made only once BeginCasters has run, so a frame without any
        // reads the level's map alone.
        var map = moving ? shadows.DepthWithCasters : shadows.Depth;
        lit.SetLightMatrix(shadows.LightViewProjection);
        lit.SetShadowMap(map, SceneLook.ShadowBias, settings.ShadowStrength);
        skinnedLit.SetLightMatrix(shadows.LightViewProjection);
        skinnedLit.SetShadowMap(map, SceneLook.ShadowBias, settings.ShadowStrength);
    }

    /// <summary>
    /// Starts the casters' pass at the first caster and returns true, so the caller's flag records
    /// that it has begun.
    /// </summary>
    private bool BeginCasters(bool begun)
    {
        if (!begun)
        {
            shadows.BeginCasters();
        }

        return true;
    }

    private void DrawParticles(RangeDrawRecord.Frame frame, RenderSettings settings)
    {
        var particles = frame.Particles;
        if (particles.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // A stretched quad may turn its back to the camera, so both sides have to be drawn.
        Rlgl.DisableBackfaceCulling();
        // Alpha particles go first and glowing ones after, so smoke does not cover the light added
        // by the second pass.
        DrawParticles(frame, settings, additive: false);
        DrawParticles(frame, settings, additive: true);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(RangeDrawRecord.Frame frame, RenderSettings settings, bool additive)
    {
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(particleTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var particles = frame.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (p.Additive != additive)
            {
                continue;
            }

            var fog = settings.FogAmount(Vector3.Distance(p.Position, frame.Position));
            // An additive particle fades by alpha, because mixing in the fog colour would add
            // light: alpha 0.8 at fog 0.25 becomes 0.6. The others keep their alpha and move
            // towards the fog colour.
            var color = additive ? p.Color.WithAlpha(p.Color.A * (1f - fog)) : Rgba.Lerp(p.Color, settings.FogColor.WithAlpha(p.Color.A), fog);
            Quad(frame, p, RaylibMath.ToColor(color));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushed here so these quads are drawn under this pass's blend mode before it changes.
        Rlgl.DrawRenderBatchActive();
    }

    private static void Quad(RangeDrawRecord.Frame frame, in RangeDrawRecord.Spark p, Color color)
    {
        var half = p.Size * 0.5f;
        Vector3 across;
        Vector3 along;
        if (p.Stretch > 0f)
        {
            // Removes the part of the velocity along the view, leaving the direction of travel as
            // seen on screen. A spark flying straight at the camera has none, so it falls back to
            // the camera's up.
            var onScreen = p.Velocity - (Vector3.Dot(p.Velocity, frame.Forward) * frame.Forward);
            var speed = onScreen.Length();
            along = speed > 1e-4f ? onScreen / speed : frame.Up;
            across = Vector3.Cross(along, frame.Forward);
            // The full speed sets the length: half size 0.1, speed 10 and stretch 0.05 give 0.1 +
            // 10 * 0.05 * 0.5 = 0.35 from centre to end, while the width stays at the half size.
            along *= half + (p.Velocity.Length() * p.Stretch * 0.5f);
            across *= half;
        }
        else
        {
            var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            // The camera's own axes, turned by the rotation, so the quad always faces the viewer.
            // At 90 degrees across becomes up and along becomes minus right.
            across = ((frame.Right * cos) + (frame.Up * sin)) * half;
            along = ((frame.Up * cos) - (frame.Right * sin)) * half;
        }

        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // The corners must go round the quad in order, or its two triangles would cross.
        Vertex(p.Position - across - along, 0f, 1f);
        Vertex(p.Position + across - along, 1f, 1f);
        Vertex(p.Position + across + along, 1f, 0f);
        Vertex(p.Position - across + along, 0f, 0f);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The texture coordinate comes first, because Vertex3f emits the vertex with whatever
        // coordinate and colour are current.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
