using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Fades the follow camera's target while the camera is inside it or very near it (a wall behind
/// the player pulls the camera into the soldier's head), so the view shows the world rather than
/// the inside of a head. The fade follows the nearest drawn part of the target: opaque from
/// <see cref="fadeStartDistance"/> out, <see cref="fadedOpacity"/> within
/// <see cref="fullFadeDistance"/>. It drops at once, so not one frame shows the inside, and comes
/// back at <see cref="fadeInSpeed"/>. It sits on the camera object after the
/// <see cref="FollowCamera"/>, so it measures where the camera ended up this frame.
/// </summary>
#pragma warning disable IDE1006 // tuning fields named like the follow camera's
public sealed class FollowCameraFade : Behaviour
{
    /// <summary>Metres between the camera and the nearest part where the fade begins.</summary>
    public float fadeStartDistance = 0.6f;

    /// <summary>Metres within which the target is as faded as it gets (inside it counts as 0).</summary>
    public float fullFadeDistance = 0.15f;

    /// <summary>What is left of the target at its faintest: a ghost that still shows where it stands.</summary>
    public float fadedOpacity = 0.15f;

    /// <summary>Opacity per second the target regains once the camera backs away.</summary>
    public float fadeInSpeed = 4f;
#pragma warning restore IDE1006

    private readonly List<MeshRenderer> renderers = [];
    private readonly List<SkinnedMeshRenderer> skinned = [];
    private FollowCamera? follow;
    private Transform? faded;
    private float opacity = 1f;
    private float applied = 1f;

    /// <summary>The opacity the target is drawn with now.</summary>
    public float Opacity => opacity;

    protected internal override void Start() => follow ??= GetComponent<FollowCamera>();

    protected internal override void LateUpdate()
    {
        var target = follow?.currentTarget;
        if (target is { SceneObject.IsAlive: false })
        {
            target = null;
        }

        if (!ReferenceEquals(target, faded))
        {
            Restore();
            faded = target;
        }

        if (target is null)
        {
            return;
        }

        renderers.Clear();
        skinned.Clear();

        // A merged body's parts keep their (switched off) renderers, so their boxes still measure the distance.
        target.SceneObject.GetComponentsInChildren(renderers);
        target.SceneObject.GetComponentsInChildren(skinned);
        var goal = OpacityAt(NearestPart(Transform.Position));
        opacity = goal <= opacity ? goal : MathF.Min(goal, opacity + (fadeInSpeed * World.Time.DeltaTime));

        // While faded every frame, so a gun drawn in the meantime fades too; once more on the way back to solid.
        if (opacity < 1f || applied < 1f)
        {
            SetOpacity(opacity);
        }
    }

    protected internal override void OnDisable() => Restore();

    /// <summary>The opacity for a camera this far from the nearest part.</summary>
    private float OpacityAt(float distance)
    {
        var span = fadeStartDistance - fullFadeDistance;
        var t = span > 1e-4f ? Math.Clamp((distance - fullFadeDistance) / span, 0f, 1f) : (distance >= fadeStartDistance ? 1f : 0f);
        return fadedOpacity + ((1f - fadedOpacity) * t);
    }

    /// <summary>Distance from a point to the nearest drawn part's box; 0 inside one.</summary>
    private float NearestPart(Vector3 point)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Mesh is not { } mesh)
            {
                continue;
            }

            var box = mesh.Bounds.Transformed(renderers[i].Transform.LocalToWorld);
            var distance = Vector3.Distance(point, Vector3.Clamp(point, box.Min, box.Max));
            nearest = MathF.Min(nearest, distance);
        }

        return nearest;
    }

    private void SetOpacity(float value)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].Opacity = value;
        }

        for (var i = 0; i < skinned.Count; i++)
        {
            skinned[i].Opacity = value;
        }

        applied = value;
    }

    /// <summary>Gives the last target back its full opacity.</summary>
    private void Restore()
    {
        opacity = 1f;
        if (faded is null || applied >= 1f)
        {
            applied = 1f;
            return;
        }

        renderers.Clear();
        skinned.Clear();
        faded.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        faded.SceneObject.GetComponentsInChildren(skinned, includeInactive: true);
        SetOpacity(1f);
    }
}
