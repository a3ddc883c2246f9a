using System.Numerics;
using Outbreak.Desktop.Rendering;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Bench.Render;

/// <summary>
/// What the game's renderer had to draw in each of the last frames of the range run, taken from
/// the world once the frame is done: the main camera, the sun, every moving mesh with its world
/// matrix (opaque and blended apart, as the renderer splits them), every character's skinned mesh
/// with its bones' world matrices, the moving shadow casters and every live particle. The merged level is the same every frame and is kept once. The bare loop
/// draws these frames again with no world behind them.
/// </summary>
internal sealed class RangeDrawRecord
{
    /// <summary>Alpha from which a surface counts as opaque, as the renderer reads it.</summary>
    private const float OpaqueAlpha = 0.999f;

    private readonly Frame[] frames;
    private int next;

    public RangeDrawRecord(int capacity)
    {
        frames = new Frame[capacity];
        for (var i = 0; i < capacity; i++)
        {
            frames[i] = new Frame();
        }
    }

    /// <summary>The merged level's batches, as the scene made them.</summary>
    public IReadOnlyList<StaticBatch> Batches { get; private set; } = [];

    public RenderSettings Settings { get; private set; } = new();

    /// <summary>Frames held, oldest first once the ring has wrapped.</summary>
    public int Count { get; private set; }

    public Frame this[int index] => frames[(next - Count + index + frames.Length) % frames.Length];

    /// <summary>Takes down what the world's main screen camera sees now; skipped when there is none.</summary>
    public void Take(World world, int width, int height)
    {
        var registry = world.Rendering;
        var camera = MainCamera(registry.Cameras);
        if (camera is null)
        {
            return;
        }

        Batches = registry.StaticBatches;
        Settings = registry.Settings;
        var frame = frames[next];
        next = (next + 1) % frames.Length;
        Count = Math.Min(Count + 1, frames.Length);
        frame.Clear();
        frame.Position = camera.Transform.Position;
        frame.Forward = camera.Transform.Forward;
        frame.Up = camera.Transform.Up;
        frame.Right = camera.Transform.Right;
        frame.View = camera.ViewMatrix;
        frame.Projection = camera.ProjectionMatrix((float)width / height);
        frame.FarClip = camera.FarClip;
        frame.NearClip = camera.NearClip;
        frame.LayerMask = camera.CullingMask;
        frame.Sky = camera.Clear == CameraClear.Sky;
        frame.Sun = SunLight.From(registry.Sun);
        frame.Shadows = registry.Settings.Shadows && registry.Sun is not null;

        var renderers = registry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Batch is not null || r.Mesh is not { } mesh || r.Material is not { } material)
            {
                continue;
            }

            var toWorld = r.Transform.LocalToWorld;
            if (r.CastShadows && !material.Unlit)
            {
                frame.Casters.Add(new Caster(mesh, toWorld));
            }

            if (r.Opacity <= 0f || !Sees(frame.LayerMask, r.SceneObject.Layer))
            {
                continue;
            }

            var translucent = material.BaseColor.A < OpaqueAlpha || r.Opacity < OpaqueAlpha;
            (translucent ? frame.Blended : frame.Opaque).Add(new Draw(mesh, material, toWorld, r.Opacity));
        }

        var skinned = registry.SkinnedRenderers;
        for (var i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i];
            if (r.Mesh is not { } mesh || r.Material is not { } material || !r.TryGetBounds(out var bounds))
            {
                continue;
            }

            var first = frame.Bones.Count;
            var bones = r.Bones;
            var count = Math.Min(mesh.BoneCount, bones.Length);
            for (var b = 0; b < count; b++)
            {
                frame.Bones.Add(bones[b].LocalToWorld);
            }

            var seen = r.Opacity > 0f && Sees(frame.LayerMask, r.SceneObject.Layer);
            frame.Skinned.Add(new Body(mesh, material, r.Opacity, bounds, r.Transform.Position, r.CastShadows, seen, first, count));
        }

        var emitters = registry.ParticleEmitters;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var s = emitter.Settings;
            if (emitter.ParticleCount == 0 || !Sees(frame.LayerMask, emitter.SceneObject.Layer))
            {
                continue;
            }

            var local = s.Space == ParticleSpace.Local;
            var place = local ? emitter.Transform.LocalToWorld : Matrix4x4.Identity;
            var particles = emitter.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                frame.Particles.Add(new Spark(
                    local ? Vector3.Transform(p.Position, place) : p.Position,
                    local ? Vector3.TransformNormal(p.Velocity, place) : p.Velocity,
                    p.Size * (1f + ((s.SizeAtEnd - 1f) * p.LifeFraction)),
                    p.Rotation,
                    s.Stretch,
                    s.Color.Evaluate(p.LifeFraction),
                    s.Blend == ParticleBlend.Additive));
            }
        }
    }

    public static bool Sees(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    /// <summary>The camera the renderer's shadows follow: the lowest-depth screen camera that paints the whole view.</summary>
    private static Camera? MainCamera(List<Camera> cameras)
    {
        Camera? found = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.TargetTexture is null && c.Clear != CameraClear.DepthOnly && (found is null || c.Depth < found.Depth))
            {
                found = c;
            }
        }

        return found;
    }

    internal readonly record struct Draw(Outbreak.Platform.Rendering.Mesh Mesh, Outbreak.Platform.Rendering.Material Material, Matrix4x4 World, float Opacity);

    /// <summary>A character: its mesh, its pose (bones <see cref="FirstBone"/> onwards in the frame's list) and where it stands.</summary>
    internal readonly record struct Body(SkinnedMesh Mesh, Outbreak.Platform.Rendering.Material Material, float Opacity, Aabb Bounds, Vector3 Feet, bool CastShadows, bool Seen, int FirstBone, int BoneCount);

    internal readonly record struct Caster(Outbreak.Platform.Rendering.Mesh Mesh, Matrix4x4 World);

    /// <summary>One particle in world space, sized and coloured for its age, before fog.</summary>
    internal readonly record struct Spark(Vector3 Position, Vector3 Velocity, float Size, float Rotation, float Stretch, Rgba Color, bool Additive);

    internal sealed class Frame
    {
        public Vector3 Position;
        public Vector3 Forward;
        public Vector3 Up;
        public Vector3 Right;
        public Matrix4x4 View;
        public Matrix4x4 Projection;
        public float FarClip;
        public float NearClip;
        public int LayerMask;
        public bool Sky;
        public bool Shadows;
        public SunLight Sun;

        public List<Draw> Opaque { get; } = new(512);

        public List<Draw> Blended { get; } = new(64);

        public List<Caster> Casters { get; } = new(512);

        public List<Spark> Particles { get; } = new(1024);

        public List<Body> Skinned { get; } = new(64);

        public List<Matrix4x4> Bones { get; } = new(64 * SkinnedMesh.MaxBones);

        public void Clear()
        {
            Opaque.Clear();
            Blended.Clear();
            Casters.Clear();
            Particles.Clear();
            Skinned.Clear();
            Bones.Clear();
        }
    }
}
