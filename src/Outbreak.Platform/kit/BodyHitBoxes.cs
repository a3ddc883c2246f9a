using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Physics;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Gives a humanoid rig the hit boxes shots land on: a sphere on the head, boxes on chest, belly
/// and hips, capsules along the arms and legs, each on its own child of the bone so it follows the
/// animation, on the hit layer, and each passing its damage to the character above it. Sizes are
/// for a 1.8 m body and scale with the skeleton. The character gets a <see cref="ColliderGroup"/>,
/// so a crowd's hundreds of boxes are posed only where a query reaches a body.
/// </summary>
public static class BodyHitBoxes
{
    public const string HeadPart = "Head";
    public const string ChestPart = "Chest";
    public const string SpinePart = "Spine";
    public const string HipsPart = "Hips";

    /// <summary>Adds the hit boxes under the skeleton's bones; returns how many were made. A missing bone is skipped.</summary>
    public static int Attach(SceneObject root, BodyHitBoxSettings? settings = null)
    {
        settings ??= new BodyHitBoxSettings();
        var skeleton = root.GetComponent<Skeleton>() ?? root.GetComponentInChildren<Skeleton>(includeInactive: true);
        if (skeleton is null)
        {
            return 0;
        }

        var s = skeleton.PositionScale;
        var character = root.GetComponent<LivingCharacter>() ?? root.GetComponentInChildren<LivingCharacter>(includeInactive: true);
        var made = 0;
        using (root.World.Construct())
        {
            // The boxes follow the bones only when a shot or a search comes near the body.
            if (root.GetComponent<ColliderGroup>() is null)
            {
                root.AddComponent<ColliderGroup>(g =>
                {
                    g.center = settings.groupCenter * s;
                    g.reach = settings.groupReach * s;
                });
            }

            if (skeleton.GetBone(HumanBone.Head) is { } head)
            {
                var part = Part(head, HeadPart, settings, settings.headMultiplier, character);
                part.AddComponent<SphereCollider>(c =>
                {
                    c.center = settings.headCenter * s;
                    c.radius = settings.headRadius * s;
                });
                made++;
            }

            made += Box(skeleton, HumanBone.Chest, ChestPart, settings.chestCenter * s, settings.chestSize * s, settings, character);
            made += Box(skeleton, HumanBone.Spine, SpinePart, settings.spineCenter * s, settings.spineSize * s, settings, character);
            made += Box(skeleton, HumanBone.Hips, HipsPart, settings.hipsCenter * s, settings.hipsSize * s, settings, character);
            made += Limb(skeleton, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, settings.armRadius * s, settings, character);
            made += Limb(skeleton, HumanBone.LeftLowerArm, HumanBone.LeftHand, settings.armRadius * s, settings, character);
            made += Limb(skeleton, HumanBone.RightUpperArm, HumanBone.RightLowerArm, settings.armRadius * s, settings, character);
            made += Limb(skeleton, HumanBone.RightLowerArm, HumanBone.RightHand, settings.armRadius * s, settings, character);
            made += Limb(skeleton, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, settings.legRadius * s, settings, character);
            made += Limb(skeleton, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, settings.legRadius * s, settings, character);
            made += Limb(skeleton, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, settings.legRadius * s, settings, character);
            made += Limb(skeleton, HumanBone.RightLowerLeg, HumanBone.RightFoot, settings.legRadius * s, settings, character);
        }

        return made;
    }

    private static int Box(Skeleton skeleton, HumanBone bone, string name, Vector3 center, Vector3 size, BodyHitBoxSettings settings, LivingCharacter? character)
    {
        if (skeleton.GetBone(bone) is not { } transform)
        {
            return 0;
        }

        Part(transform, name, settings, 1f, character).AddComponent<BoxCollider>(c =>
        {
            c.center = center;
            c.size = size;
        });
        return 1;
    }

    /// <summary>A capsule from a limb bone to the next one down the limb.</summary>
    private static int Limb(Skeleton skeleton, HumanBone bone, HumanBone next, float radius, BodyHitBoxSettings settings, LivingCharacter? character)
    {
        if (skeleton.GetBone(bone) is not { } transform || skeleton.GetBone(next) is not { } end)
        {
            return 0;
        }

        var reach = end.LocalPosition;
        var length = reach.Length();
        if (length < 1e-4f)
        {
            return 0;
        }

        var part = Part(transform, bone.ToString(), settings, settings.limbMultiplier, character);

        // The capsule lies along its object's Y: turn the part so Y runs down the limb.
        part.Transform.LocalRotation = TwoBoneIk.FromTo(-Vector3.UnitY, reach / length);
        part.AddComponent<CapsuleCollider>(c =>
        {
            c.center = new Vector3(0f, -length / 2f, 0f);
            c.radius = radius;
            c.height = length + (2f * radius * settings.limbCapOverlap);
        });
        return 1;
    }

    private static SceneObject Part(Transform bone, string name, BodyHitBoxSettings settings, float multiplier, LivingCharacter? character)
    {
        var part = bone.SceneObject.World.CreateObject(name + " Hitbox", bone.SceneObject);
        part.Layer = settings.layer;
        part.AddComponent<BodyHitCollider>(h =>
        {
            h.damageMultiplier = multiplier;
            h.character = character;
            h.member = new vBodyMember { transform = bone, bodyPart = name, isHuman = true };
        });
        return part;
    }
}
