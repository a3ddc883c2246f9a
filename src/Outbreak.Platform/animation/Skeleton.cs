using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Animation;

/// <summary>
/// The humanoid bone lookup of a character: which scene object plays which bone, and the local
/// pose each bone had when it was registered (the bind pose clips are authored against).
/// Bones are ordinary child objects, so body parts hang from them as children with a renderer.
/// </summary>
public sealed class Skeleton : Component
{
    private readonly Transform?[] bones = new Transform?[HumanBones.Count];
    private readonly Vector3[] bindPositions = new Vector3[HumanBones.Count];
    private readonly Quaternion[] bindRotations = new Quaternion[HumanBones.Count];
    private readonly Vector3[] bindScales = new Vector3[HumanBones.Count];

    /// <summary>True when every bone but the optional shoulders is present.</summary>
    public bool IsComplete
    {
        get
        {
            for (var i = 0; i < HumanBones.Count; i++)
            {
                if (bones[i] is null && !HumanBones.IsOptional((HumanBone)i))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// Scales the position offsets clips give to bones (a hips drop of 0.36 m in a crouch), for a rig
    /// smaller or larger than the one the clips were written for. Rotations need no scaling.
    /// </summary>
    public float PositionScale { get; set; } = 1f;

    public Transform? GetBone(HumanBone bone) => bones[(int)bone];

    public bool HasBone(HumanBone bone) => bones[(int)bone] is not null;

    /// <summary>Registers an existing object as a bone; its current local pose becomes the bind pose.</summary>
    public void SetBone(HumanBone bone, Transform transform)
    {
        var i = (int)bone;
        bones[i] = transform;
        bindPositions[i] = transform.LocalPosition;
        bindRotations[i] = transform.LocalRotation;
        bindScales[i] = transform.LocalScale;
    }

    /// <summary>
    /// Creates a bone object named after the bone under <paramref name="parent"/> at a local
    /// position, with an identity local rotation unless one is given, and registers it.
    /// </summary>
    public SceneObject AddBone(HumanBone bone, SceneObject parent, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var obj = World.CreateObject(bone.ToString(), parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        SetBone(bone, obj.Transform);
        return obj;
    }

    public Vector3 GetBindPosition(HumanBone bone) => bindPositions[(int)bone];

    public Quaternion GetBindRotation(HumanBone bone) => bindRotations[(int)bone];

    public Vector3 GetBindScale(HumanBone bone) => bindScales[(int)bone];

    /// <summary>Puts every bone back in its bind pose.</summary>
    public void ResetToBindPose()
    {
        for (var i = 0; i < HumanBones.Count; i++)
        {
            if (bones[i] is { } t)
            {
                t.LocalPosition = bindPositions[i];
                t.LocalRotation = bindRotations[i];
                t.LocalScale = bindScales[i];
            }
        }
    }
}
