/*
 * Turns live particles into textured quads through Rlgl's vertex batch. Draw flushes what is
 * already queued, changes the depth and culling state, runs DrawBlend once per blend, then puts
 * the state back. DrawBlend walks the emitters and hands each particle's position, size and fogged
 * colour to Quad, which emits four corners through Vertex. DrawFirstUse sends invisible quads down
 * the same path. Both share the one texture made in the constructor and freed by Dispose.
 */
using System.Numerics;
using Outbreak.Platform.Rendering;
using Raylib_cs;

namespace Outbreak.Desktop.Rendering;

/// <summary>
/// Draws every emitter's particles as camera-facing quads with a soft round texture: one batch
/// for alpha-blended particles, one for additive, depth-tested but not writing depth. Fog is
/// applied per particle on the CPU so particles fade into the distance like the world does.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private const int TextureSize = 64;

    private readonly Texture2D texture;

    public ParticleRenderer()
    {
        var image = Raylib.GenImageGradientRadial(TextureSize, TextureSize, 0.35f, Color.White, new Color(255, 255, 255, 0));
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    public int DrawnLastFrame { get; private set; }

    public void Draw(List<ParticleEmitter> emitters, in CameraView view, RenderSettings settings)
    {
        // Cleared before the early return, so a frame without emitters reports zero.
        DrawnLastFrame = 0;
        if (emitters.Count == 0)
        {
            return;
        }

        // Geometry queued earlier is only drawn on a flush; without this one it would be drawn
        // with depth writes and culling off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Stretched quads take their sideways axis from a cross product, not view.Right, so with
        // culling off their winding order does not matter.
        Rlgl.DisableBackfaceCulling();
        DrawBlend(emitters, view, settings, ParticleBlend.Alpha, BlendMode.Alpha);
        DrawBlend(emitters, view, settings, ParticleBlend.Additive, BlendMode.Additive);
        // The additive pass may leave its mode set, so later drawing gets alpha blending back.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(texture);

    /// <summary>
    /// One clear quad of each blend at <paramref name="at"/>, drawn as <see cref="Draw"/> draws
    /// them: a software renderer builds each blend's way of drawing the first time it is used.
    /// </summary>
    public void DrawFirstUse(in CameraView view, Vector3 at, float size)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        FirstUseQuad(view, at, size, BlendMode.Alpha);
        FirstUseQuad(view, at, size, BlendMode.Additive);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Zero alpha leaves the picture unchanged under either blend, and zero stretch keeps Quad off
    /// the velocity path. The flush at the end draws the quad while its blend mode is still set.
    /// </summary>
    private void FirstUseQuad(in CameraView view, Vector3 at, float size, BlendMode mode)
    {
        Rlgl.SetBlendMode(mode);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Quad(at, Vector3.Zero, size, 0f, 0f, view, new Color(0, 0, 0, 0));
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawBlend(List<ParticleEmitter> emitters, in CameraView view, RenderSettings settings, ParticleBlend blend, BlendMode mode)
    {
        // The batch opens at the first matching emitter, so a blend with nothing to show changes
        // no state.
        var started = false;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var s = emitter.Settings;
            if (s.Blend != blend || emitter.ParticleCount == 0 || !view.Sees(emitter.SceneObject.Layer))
            {
                continue;
            }

            if (!started)
            {
                Rlgl.SetBlendMode(mode);
                Rlgl.SetTexture(texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                started = true;
            }

            // Local particles follow their emitter's transform. TransformNormal leaves out the
            // translation, so a velocity is turned and scaled but not shifted.
            var local = s.Space == ParticleSpace.Local;
            var toWorld = local ? emitter.Transform.LocalToWorld : Matrix4x4.Identity;
            var particles = emitter.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var velocity = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                var t = p.LifeFraction;
                // SizeAtEnd is a multiplier reached at t = 1: size 2 with SizeAtEnd 0.5 is 1.5 at
                // half life.
                var size = p.Size * (1f + ((s.SizeAtEnd - 1f) * t));
                var color = s.Color.Evaluate(t);
                var fog = settings.FogAmount(Vector3.Distance(position, view.Position));
                // Blending an additive particle towards the fog colour would still add light, so
                // it fades out by alpha instead. An alpha-blended one takes on the fog colour and
                // keeps its own alpha.
                color = blend == ParticleBlend.Additive
                    ? color.WithAlpha(color.A * (1f - fog))
                    : Rgba.Lerp(color, settings.FogColor.WithAlpha(color.A), fog);
                Quad(position, velocity, size, p.Rotation, s.Stretch, view, RaylibMath.ToColor(color));
                DrawnLastFrame++;
            }
        }

        if (started)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Must flush before Draw turns depth writes back on.
            Rlgl.DrawRenderBatchActive();
        }
    }

    private static void Quad(Vector3 center, Vector3 velocity, float size, float rotationDegrees, float stretch, in CameraView view, Color color)
    {
        var half = size * 0.5f;
        Vector3 across;
        Vector3 along;
        if (stretch > 0f)
        {
            // Lay the quad along the motion as seen on screen, lengthened by the distance travelled.
            var onScreen = velocity - (Vector3.Dot(velocity, view.Forward) * view.Forward);
            var speed = onScreen.Length();
            // Motion straight along the view leaves almost no on-screen direction to divide by, so
            // the quad stands upright.
            along = speed > 1e-4f ? onScreen / speed : view.Up;
            across = Vector3.Cross(along, view.Forward);
            // Uses the full speed, not the on-screen part: size 1, speed 4 and stretch 0.1 give a
            // half-length of 0.5 + 0.2 = 0.7.
            along *= half + (velocity.Length() * stretch * 0.5f);
            across *= half;
        }
        else
        {
            // Turns both axes together within the view plane: at 90 degrees across becomes view.Up
            // and along becomes minus view.Right.
            var (sin, cos) = MathF.SinCos(rotationDegrees * (MathF.PI / 180f));
            across = ((view.Right * cos) + (view.Up * sin)) * half;
            along = ((view.Up * cos) - (view.Right * sin)) * half;
        }

        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(center - across - along, 0f, 1f);
        Vertex(center + across - along, 1f, 1f);
        Vertex(center + across + along, 1f, 0f);
        Vertex(center - across + along, 0f, 0f);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
