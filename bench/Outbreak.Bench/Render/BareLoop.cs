/*
 * Draws the benchmark scene from BenchContent with direct Raylib calls, frame after frame. Frame
 * advances the clock, poses the figures into partWorld and moves the smoke, then renders the
 * shadow map, figures, static batches, sky and particles in that order. The shadow pass and the
 * main pass both read partWorld, so posing has to come first. Shaders, cached meshes, shadow map
 * and smoke texture live on the graphics device, so an instance needs an open window from
 * construction until Dispose.
 */
using System.Numerics;
using Outbreak.Desktop.Rendering;
using Outbreak.Platform.Rendering;
using Raylib_cs;
using PlatformMaterial = Outbreak.Platform.Rendering.Material;
using PlatformMesh = Outbreak.Platform.Rendering.Mesh;

namespace Outbreak.Bench.Render;

/// <summary>
/// The benchmark scene drawn the way a hand-written Raylib program would: the same merged static
/// meshes, figure parts and particles with the same shaders, sky and shadow pass, posed by plain
/// matrix arithmetic. No world, no scene objects, no components.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    /// <summary>
    /// Equals the fixed lifetime in BenchContent.Smoke; change both together, or the two runs no
    /// longer draw the same smoke.
    /// </summary>
    private const float ParticleLifetime = 0.99f;

    private readonly BenchContent content;
    private readonly (PlatformMesh Mesh, PlatformMaterial Material)[] batches;
    private readonly RenderSettings settings = new();
    private readonly SunLight sun;
    private readonly GpuMeshCache meshes = new();
    private readonly LitShader lit = new();
    private readonly SkyDome sky;
    private readonly ShadowMap shadows = new(SceneLook.ShadowMapSize);
    private readonly RasterStart rasterStart = new();
    private readonly Texture2D particleTexture;
    /// <summary>
    /// Joint frames without the mesh offset, because child joints build on them; partWorld adds the
    /// offset for drawing. Both arrays hold one figure after another, at figure * joint count +
    /// joint.
    /// </summary>
    private readonly Matrix4x4[] jointWorld;
    private readonly Matrix4x4[] partWorld;
    private readonly Vector3[] particlePosition = new Vector3[BenchContent.Emitters * BenchContent.ParticlesPerEmitter];
    private readonly Vector3[] particleVelocity = new Vector3[BenchContent.Emitters * BenchContent.ParticlesPerEmitter];
    private readonly float[] particleAge = new float[BenchContent.Emitters * BenchContent.ParticlesPerEmitter];
    /// <summary>
    /// The fixed seed gives the smoke the same sequence of random velocities on each run.
    /// </summary>
    private readonly Random random = new(5);
    private float time;
    private bool movingDrawn;

    /// <summary>
    /// The merged meshes must already be in world space, since they are culled by their own bounds
    /// and drawn with an identity matrix. Dispose leaves them and the content alone.
    /// </summary>
    public BareLoop(BenchContent content, IReadOnlyList<StaticBatch> merged, Vector3 toSun)
    {
        this.content = content;
        batches = [.. merged.Select(b => (b.Mesh, b.Material))];
        var light = new Light();
        sun = new SunLight(toSun, RaylibMath.ToVector3(light.Color) * light.Intensity, RaylibMath.ToVector3(light.SkyAmbient), RaylibMath.ToVector3(light.GroundAmbient), true);
        sky = new SkyDome(meshes);
        jointWorld = new Matrix4x4[BenchContent.Figures * content.Joints.Count];
        partWorld = new Matrix4x4[BenchContent.Figures * content.Joints.Count];
        var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        particleTexture = Raylib.LoadTextureFromImage(image);
        // The pixels are on the graphics device by now, so the copy in main memory can go.
        Raylib.UnloadImage(image);
        for (var i = 0; i < particleAge.Length; i++)
        {
            // Spreads the ages evenly within each emitter, 0.0198 s apart: particle 0 starts at 0,
            // particle 25 at 0.495. They then respawn one by one instead of in a single burst.
            particleAge[i] = ParticleLifetime * i / BenchContent.ParticlesPerEmitter % ParticleLifetime;
        }
    }

    public void Frame(float dt, int width, int height)
    {
        time += dt;
        PoseFigures();
        MoveParticles(dt);

        // Saved before the shadow pass and put back at the end, so the caller's matrices survive
        // the frame.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        DrawShadows(width, height);

        var view = Matrix4x4.CreateLookAt(BenchContent.CameraPosition, BenchContent.CameraTarget, Vector3.UnitY);
        // The field of view is in degrees; dividing by 360 instead of 180 halves the angle while
        // turning it into radians.
        var f = 1f / MathF.Tan(Camera.DefaultFieldOfView * MathF.PI / 360f);
        var aspect = (float)width / height;
        const float near = 0.1f;
        const float far = 300f;
        // Written out by hand because OpenGL wants depth from -1 to 1, while the System.Numerics
        // perspective helpers give 0 to 1. The layout is for row vectors: a point at z = -near
        // ends at -1 and one at z = -far at 1.
        var projection = new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
        var frustum = Frustum.FromViewProjection(view * projection);

        Rlgl.Viewport(0, 0, width, height);
        var fog = RaylibMath.ToColor(settings.FogColor);
        Rlgl.ClearColor(fog.R, fog.G, fog.B, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(RaylibMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        lit.SetScene(sun, settings, BenchContent.CameraPosition);
        lit.Invalidate();

        for (var i = 0; i < partWorld.Length; i++)
        {
            // Parts lie figure by figure, so the remainder is the joint: with 15 joints, part 37
            // is joint 7 of figure 2.
            var joint = content.Joints[i % content.Joints.Count];
            if (frustum.Intersects(joint.Mesh.Bounds.Transformed(partWorld[i])))
            {
                lit.Apply(joint.Material, null);
                Raylib.DrawMesh(meshes.Get(joint.Mesh), lit.Material, RaylibMath.ToRaylib(partWorld[i]));
            }
        }

        // The figures go to the rasteriser before the level, as the engine does.
        rasterStart.Now();
        foreach (var (mesh, material) in batches)
        {
            if (frustum.Intersects(mesh.Bounds))
            {
                lit.Apply(material, null);
                Raylib.DrawMesh(meshes.Get(mesh), lit.Material, Matrix4x4.Identity);
            }
        }

        // The sky must precede the smoke, which blends with what is already drawn and writes no
        // depth to hold its place. The dome's size follows the far plane.
        sky.Draw(BenchContent.CameraPosition, far * SceneLook.SkyDomeScale, settings, sun);
        DrawParticles(view);

        // Flush while the scene's matrices are still set; batched vertices are drawn with the
        // matrices current at the flush.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(particleTexture);
        shadows.Dispose();
        // The sky was built on the mesh cache, so it is released before the cache.
        sky.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }

    /// <summary>
    /// Walks the joints in list order, which works only because parents precede children: a child
    /// reads the parent matrix written earlier in the same pass.
    /// </summary>
    private void PoseFigures()
    {
        var joints = content.Joints;
        for (var figure = 0; figure < BenchContent.Figures; figure++)
        {
            var (position, heading, cycle) = BenchContent.Pose(figure, time);
            var root = Matrix4x4.CreateWorld(position, heading, Vector3.UnitY);
            var first = figure * joints.Count;
            for (var j = 0; j < joints.Count; j++)
            {
                var joint = joints[j];
                // With row vectors the left factor acts first, so the limb turns about its own
                // joint and is then moved to its place on the parent.
                var local = Matrix4x4.CreateRotationX(BenchContent.SwingDegrees(joint.Swing, cycle) * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(joint.Position);
                var world = local * (joint.Parent < 0 ? root : jointWorld[first + joint.Parent]);
                jointWorld[first + j] = world;
                // The offset is applied before the joint's turn, so the mesh swings about the
                // joint and not about its own middle.
                partWorld[first + j] = Matrix4x4.CreateTranslation(joint.MeshOffset) * world;
            }
        }
    }

    private void DrawShadows(int width, int height)
    {
        // Flattened so that the camera's downward tilt doesn't shorten the look-ahead; here (0,
        // -7, -34) becomes (0, 0, -1).
        var forward = Vector3.Normalize((BenchContent.CameraTarget - BenchContent.CameraPosition) with { Y = 0f });
        var focus = BenchContent.CameraPosition + (forward * (settings.ShadowDistance * SceneLook.ShadowLookAhead));
        var volume = shadows.Place(sun.ToSun, focus, settings.ShadowDistance, settings.ShadowDistance * SceneLook.ShadowStep, version: 0);
        if (shadows.LevelWork != LevelShadowWork.None)
        {
            // The view stands still: the level's map is drawn whole once.
            shadows.BeginLevel();
            foreach (var (mesh, _) in batches)
            {
                if (volume.Intersects(mesh.Bounds))
                {
                    shadows.Draw(meshes.Get(mesh), Matrix4x4.Identity);
                }
            }

            shadows.LevelDrawn(batches.Length, batches.Length);
        }

        var search = ShadowMap.SearchVolume(sun.ToSun, BenchContent.CameraPosition + (forward * SceneLook.MovingShadowAhead), SceneLook.MovingShadowWidth);
        // Cleared each frame and set by the first caster found. With none in reach the casters
        // pass is never begun, and the lit shader gets the level's depth alone.
        movingDrawn = false;
        for (var i = 0; i < partWorld.Length; i++)
        {
            var mesh = content.Joints[i % content.Joints.Count].Mesh;
            var bounds = mesh.Bounds.Transformed(partWorld[i]);
            // A part must touch both the search area ahead of the camera and the volume the shadow
            // map covers.
            if (search.Intersects(bounds) && volume.Intersects(bounds))
            {
                if (!movingDrawn)
                {
                    shadows.BeginCasters();
                    movingDrawn = true;
                }

                shadows.Draw(meshes.Get(mesh), partWorld[i]);
            }
        }

        shadows.End();
        Rlgl.Viewport(0, 0, width, height);
        lit.SetLightMatrix(shadows.LightViewProjection);
        lit.SetShadowMap(movingDrawn ? shadows.DepthWithCasters : shadows.Depth, SceneLook.ShadowBias, settings.ShadowStrength);
    }

    private void MoveParticles(float dt)
    {
        for (var i = 0; i < particleAge.Length; i++)
        {
            particleAge[i] += dt;
            // One subtraction brings the age back below the lifetime only if dt is shorter than
            // the lifetime. Keeping the remainder preserves the even spacing. Position and
            // velocity are first set here, so a full column takes 0.99 s of frames.
            if (particleAge[i] >= ParticleLifetime)
            {
                particleAge[i] -= ParticleLifetime;
                particlePosition[i] = BenchContent.EmitterPosition(i / BenchContent.ParticlesPerEmitter);
                particleVelocity[i] = new Vector3((random.NextSingle() - 0.5f) * 0.6f, 1.5f + random.NextSingle(), (random.NextSingle() - 0.5f) * 0.6f);
            }

            // Drag in a form that stays between 0 and 1 for any positive dt, so a long frame slows
            // a particle but can't reverse it.
            particleVelocity[i] *= 1f / (1f + (0.4f * dt));
            particlePosition[i] += particleVelocity[i] * dt;
        }
    }

    private void DrawParticles(Matrix4x4 view)
    {
        // The first two rows of the inverted view are the camera's right and up axes in the world,
        // which turn each quad to face the camera.
        Matrix4x4.Invert(view, out var cameraToWorld);
        var right = Vector3.Normalize(new Vector3(cameraToWorld.M11, cameraToWorld.M12, cameraToWorld.M13));
        var up = Vector3.Normalize(new Vector3(cameraToWorld.M21, cameraToWorld.M22, cameraToWorld.M23));
        // Sends out anything still batched before the state changes, since a batch is drawn with
        // the state in force when it is flushed.
        Rlgl.DrawRenderBatchActive();
        // Smoke is still tested against the scene's depth but writes none, so one transparent quad
        // can't cut out another behind it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(particleTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < particlePosition.Length; i++)
        {
            var t = particleAge[i] / ParticleLifetime;
            // The half size grows from 0.35 at birth to 1.05 at the end of life.
            var half = 0.35f * (1f + (2f * t));
            var a = right * half;
            var b = up * half;
            var p = particlePosition[i];
            // Opacity rises from 0 to 115 at mid-life and falls back, so respawning doesn't pop.
            // With t from 0 to 1 the sine isn't negative and the value fits a byte.
            Rlgl.Color4ub(85, 85, 90, (byte)(115 * MathF.Sin(MathF.PI * t)));
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(p.X - a.X - b.X, p.Y - a.Y - b.Y, p.Z - a.Z - b.Z);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(p.X + a.X - b.X, p.Y + a.Y - b.Y, p.Z + a.Z - b.Z);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(p.X + a.X + b.X, p.Y + a.Y + b.Y, p.Z + a.Z + b.Z);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(p.X - a.X + b.X, p.Y - a.Y + b.Y, p.Z - a.Z + b.Z);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads must be flushed before culling and depth writes return, or they would be drawn
        // under the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
