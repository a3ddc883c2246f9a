using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.Kit;

/// <summary>
/// A health bar that floats over a character's head in the world and always faces the camera. The
/// fill shows what is left; a paler strip behind it shows the damage just taken and shrinks away
/// after a moment, so a hit reads even when it is small. The bar keeps its own value: the
/// character hands it each damage with <see cref="Damage"/>, and recovery or a reset with
/// <see cref="SetValue"/>.
/// </summary>
#pragma warning disable IDE1006 // scene-set fields use the kit's names
public sealed class FloatingHealthBar : Behaviour
{
    // The bar turns its +Z to the camera: the fill sits nearest, the backing farthest.
    private const float FillDepth = 0.004f;
    private const float BackDepth = -0.004f;

    public float width = 0.8f;
    public float height = 0.09f;

    /// <summary>Seconds the damage strip waits before it shrinks, and the fraction of the bar it shrinks per second.</summary>
    public float trailDelay = 0.4f;
    public float trailSpeed = 1.2f;

    public Rgba backColor = new(0.08f, 0.08f, 0.08f, 0.85f);
    public Rgba fullColor = new(0.25f, 0.85f, 0.3f);
    public Rgba emptyColor = new(0.9f, 0.2f, 0.15f);
    public Rgba trailColor = new(1f, 0.92f, 0.6f);

    private Transform? fill;
    private Transform? trail;
    private Material? fillMaterial;
    private float maxValue = 100f;
    private float value = 100f;
    private float trailFraction = 1f;
    private float trailWait;

    public float MaxValue => maxValue;

    public float Value => value;

    /// <summary>What the fill shows, 0 to 1.</summary>
    public float Fraction => maxValue > 0f ? Math.Clamp(value / maxValue, 0f, 1f) : 0f;

    /// <summary>What the damage strip shows, 0 to 1: at least the fill, more just after a hit.</summary>
    public float TrailFraction => trailFraction;

    /// <summary>Full scale of the bar; the value is kept within the new scale's top.</summary>
    public void SetMax(float max)
    {
        maxValue = float.IsFinite(max) && max > 0f ? max : 1f;
        SetValue(MathF.Min(value, maxValue));
    }

    /// <summary>Shows <paramref name="amount"/> of damage: the fill drops at once, the strip behind it later.</summary>
    public void Damage(float amount)
    {
        if (!float.IsFinite(amount))
        {
            return;
        }

        value -= amount;
        if (amount > 0f)
        {
            trailWait = trailDelay;
        }
        else
        {
            trailFraction = MathF.Max(trailFraction, Fraction);
        }

        Refresh();
    }

    /// <summary>Sets the shown value without a damage strip (recovery, a reset).</summary>
    public void SetValue(float newValue)
    {
        if (!float.IsFinite(newValue))
        {
            return;
        }

        value = newValue;
        trailFraction = Fraction;
        trailWait = 0f;
        Refresh();
    }

    protected internal override void OnFirstActive() => BuildParts();

    protected internal override void LateUpdate()
    {
        var f = Fraction;
        if (trailWait > 0f)
        {
            trailWait -= World.Time.DeltaTime;
        }
        else if (trailFraction > f)
        {
            trailFraction = MathF.Max(f, trailFraction - (trailSpeed * World.Time.DeltaTime));
            Refresh();
        }

        if (MainCamera() is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();

        // A copy builds its own quads and colours when it first becomes active.
        fill = null;
        trail = null;
        fillMaterial = null;
    }

    private Camera? MainCamera()
    {
        var cameras = World.Rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].TargetTexture is null)
            {
                return cameras[i];
            }
        }

        return null;
    }

    private void BuildParts()
    {
        if (fill is not null)
        {
            return;
        }

        var box = MeshFactory.Box(Vector3.One, "Health Bar Quad");
        using (World.Construct())
        {
            Quad("Health Back", box, new Material("Health Back", backColor) { Unlit = true }, new Vector3(width + 0.03f, height + 0.03f, 0.005f), BackDepth);
            trail = Quad("Health Damage", box, new Material("Health Damage", trailColor) { Unlit = true }, new Vector3(width, height, 0.005f), 0f);
            fillMaterial = new Material("Health Fill", fullColor) { Unlit = true };
            fill = Quad("Health Fill", box, fillMaterial, new Vector3(width, height, 0.005f), FillDepth);
        }

        Refresh();
    }

    private Transform Quad(string name, Mesh box, Material material, Vector3 size, float depth)
    {
        var quad = World.CreateObject(name, SceneObject);
        quad.Transform.LocalPosition = new Vector3(0f, 0f, depth);
        quad.Transform.LocalScale = size;
        quad.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = box;
            r.Material = material;
            r.CastShadows = false;
        });
        return quad.Transform;
    }

    private void Refresh()
    {
        if (fill is null || trail is null || fillMaterial is null)
        {
            return;
        }

        var f = Fraction;
        Stretch(fill, f, FillDepth);
        Stretch(trail, MathF.Max(trailFraction, f), 0f);
        fillMaterial.BaseColor = Rgba.Lerp(emptyColor, fullColor, f);
    }

    // Both strips start at the bar's left end, so a shorter one has lost health from the right.
    private void Stretch(Transform strip, float fraction, float depth)
    {
        var shown = MathF.Max(width * fraction, 0.0001f);
        strip.LocalPosition = new Vector3((-width * 0.5f) + (shown * 0.5f), 0f, depth);
        strip.LocalScale = new Vector3(shown, height, 0.005f);
    }
}
#pragma warning restore IDE1006
