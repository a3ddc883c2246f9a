using System.Numerics;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// Builds segmented low-poly humanoids: a bone hierarchy registered in a <see cref="Skeleton"/>,
/// flat-coloured boxes, cylinders and spheres hung from the bones, and an <see cref="Animator"/>
/// on the root. The root stands on the ground at its origin and faces -Z; bones have identity
/// rest rotations, arms hanging at the sides, so every clip of the game fits every character.
/// One instance shares materials between characters of the same look.
/// </summary>
public sealed class HumanoidRig
{
    /// <summary>The height the bone offsets below are written for.</summary>
    public const float ReferenceHeight = 1.8f;

    /// <summary>
    /// Metres from the camera (through the game's usual lens) from which a character is drawn
    /// with its far mesh: there a 1.8 m body is some fifty pixels tall at 720p, its nose a pixel
    /// or less, its neck's facets less than that, and the faces the far mesh leaves out were never seen.
    /// </summary>
    public const float FarBodyDistance = 20f;

    /// <summary>Parts narrower than this, in metres, are left out of the far mesh unless they glow (the nose goes, the glowing eyes and the girl's ponytail stay).</summary>
    public const float SmallestFarPart = 0.045f;

    private readonly Dictionary<HumanoidLook, HumanoidMaterials> materials = [];
    private readonly Dictionary<HumanoidLook, SkinnedMesh> merged = [];
    private readonly List<MeshRenderer> partRenderers = [];
    private readonly List<MeshRenderer> mergedRenderers = [];
    private readonly List<MergedPart> mergedParts = [];

    /// <summary>The one material every merged character draws with: white, so the vertex colours show as they are.</summary>
    private readonly Material bodyMaterial = new("Body", Rgba.White);

    /// <summary>
    /// Draws each character's body as one skinned mesh (one draw, one shadow draw) rather than a
    /// draw per part. Off, every part keeps its own renderer, as the benchmark's comparison needs.
    /// </summary>
    public bool MergeParts { get; init; } = true;

    /// <summary>
    /// How a gun sits in the right hand: child it to the right hand bone with this local rotation and
    /// the gun's forward (-Z) runs along the hand toward the fingers with its top on the thumb's side.
    /// The arm poses of the game are written for it.
    /// </summary>
    public static Quaternion RightHandGripRotation { get; } = Angles.FromEuler(-90f, 0f, 0f);

    /// <summary>Where the grip sits in the right hand, from the wrist, in metres of the 1.8 m rig (scale by height).</summary>
    public static Vector3 RightHandGripOffset { get; } = new(0f, -0.085f, -0.02f);

    /// <summary>The middle of the left palm from the wrist, in metres of the 1.8 m rig: what a left-hand IK goal stands for.</summary>
    public static Vector3 LeftPalmOffset { get; } = new(0f, -0.08f, 0f);

    /// <summary>Creates a character named <paramref name="name"/>; its animator plays <paramref name="controller"/> when one is given.</summary>
    public SceneObject Build(World world, string name, HumanoidLook look, AnimatorController? controller = null, SceneObject? parent = null)
    {
        using var scope = world.Construct();
        var root = world.CreateObject(name, parent);
        var skeleton = root.AddComponent<Skeleton>();
        var s = look.Height / ReferenceHeight;
        skeleton.PositionScale = s;
        var paint = MaterialsFor(look);

        var hips = skeleton.AddBone(HumanBone.Hips, root, new Vector3(0f, 0.95f, 0f) * s);
        var spine = skeleton.AddBone(HumanBone.Spine, hips, new Vector3(0f, 0.10f, 0f) * s);
        var chest = skeleton.AddBone(HumanBone.Chest, spine, new Vector3(0f, 0.20f, 0f) * s);
        var neck = skeleton.AddBone(HumanBone.Neck, chest, new Vector3(0f, 0.24f, 0f) * s);
        var head = skeleton.AddBone(HumanBone.Head, neck, new Vector3(0f, 0.08f, 0f) * s);

        var parts = new PartPainter(world, s, look.Bulk);
        parts.Box(hips, "Pelvis", new(0f, -0.02f, 0f), new(0.32f, 0.18f, 0.20f), paint.Trousers);
        parts.Box(spine, "Belly", new(0f, 0.08f, 0f), new(0.29f, 0.26f, 0.18f), paint.Shirt);
        parts.Box(chest, "Chest", new(0f, 0.13f, 0f), new(0.34f, 0.28f, 0.21f), paint.Shirt);
        parts.Cylinder(neck, "Neck", new(0f, 0.04f, 0f), new(0.09f, 0.11f, 0.09f), paint.Skin);
        DressHead(parts, head, look, paint);
        DressTorso(parts, hips, spine, chest, look, paint);

        foreach (var left in new[] { true, false })
        {
            BuildArm(skeleton, parts, chest, left, s, look, paint);
            BuildLeg(skeleton, parts, hips, left, s, look, paint);
        }

        if (MergeParts)
        {
            Merge(root, skeleton, look);
        }

        root.AddComponent<Animator>(a => a.Controller = controller);
        return root;
    }

    /// <summary>
    /// Hands the body parts to one skinned renderer on the root. The part objects stay (hit
    /// boxes, the camera fade and attachments find them by name and place); only their own
    /// renderers are switched off. Characters of one look share the merged mesh.
    /// </summary>
    private void Merge(SceneObject root, Skeleton skeleton, HumanoidLook look)
    {
        var bones = new List<Transform>(HumanBones.Count);
        for (var i = 0; i < HumanBones.Count; i++)
        {
            if (skeleton.GetBone((HumanBone)i) is { } bone)
            {
                bones.Add(bone);
            }
        }

        partRenderers.Clear();
        mergedRenderers.Clear();
        mergedParts.Clear();
        root.GetComponentsInChildren(partRenderers, includeInactive: true);
        SkinnedMeshMerger.Collect(bones, partRenderers, mergedParts, mergedRenderers);
        if (mergedParts.Count == 0)
        {
            return;
        }

        if (!merged.TryGetValue(look, out var mesh))
        {
            mesh = SkinnedMeshMerger.Build("Body", bones, mergedParts);
            mesh.UseFar(SkinnedMeshMerger.BuildFar("Body Far", bones, mergedParts, SmallestFarPart), FarBodyDistance);
            merged.Add(look, mesh);
        }

        foreach (var r in mergedRenderers)
        {
            r.Enabled = false;
        }

        var boneArray = bones.ToArray();
        root.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = bodyMaterial;
            r.Bones = boneArray;
        });
    }

    private static void BuildArm(Skeleton skeleton, PartPainter parts, SceneObject chest, bool left, float s, HumanoidLook look, HumanoidMaterials paint)
    {
        var side = left ? -1f : 1f;
        var shoulder = skeleton.AddBone(left ? HumanBone.LeftShoulder : HumanBone.RightShoulder, chest, new Vector3(0.07f * side, 0.19f, 0f) * s);
        var upperArm = skeleton.AddBone(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, shoulder, new Vector3(0.14f * side * look.Bulk, -0.01f, 0f) * s);
        var lowerArm = skeleton.AddBone(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, upperArm, new Vector3(0f, -0.29f, 0f) * s);
        var hand = skeleton.AddBone(left ? HumanBone.LeftHand : HumanBone.RightHand, lowerArm, new Vector3(0f, -0.26f, 0f) * s);
        var prefix = left ? "Left" : "Right";
        var sleeveTorn = look.Torn && left;
        parts.Box(upperArm, prefix + " Upper Arm", new(0f, -0.145f, 0f), new(0.09f, 0.31f, 0.10f), sleeveTorn ? paint.Skin : paint.Shirt);
        var sleeve = look.LongSleeves && !sleeveTorn;
        parts.Box(lowerArm, prefix + " Forearm", new(0f, -0.13f, 0f), new(0.08f, 0.27f, 0.085f), sleeve ? paint.Shirt : paint.Skin);
        parts.Box(hand, prefix + " Hand", new(0f, -0.075f, -0.005f), new(0.06f, 0.15f, 0.09f), paint.Gloves ?? paint.Skin);
    }

    private static void BuildLeg(Skeleton skeleton, PartPainter parts, SceneObject hips, bool left, float s, HumanoidLook look, HumanoidMaterials paint)
    {
        var side = left ? -1f : 1f;
        var upperLeg = skeleton.AddBone(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, hips, new Vector3(0.10f * side * look.Bulk, -0.04f, 0f) * s);
        var lowerLeg = skeleton.AddBone(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, upperLeg, new Vector3(0f, -0.43f, 0f) * s);
        var foot = skeleton.AddBone(left ? HumanBone.LeftFoot : HumanBone.RightFoot, lowerLeg, new Vector3(0f, -0.40f, 0f) * s);
        var prefix = left ? "Left" : "Right";
        parts.Box(upperLeg, prefix + " Thigh", new(0f, -0.215f, 0f), new(0.15f, 0.45f, 0.16f), paint.Trousers);
        var tornLeg = look.Torn && !left;
        if (tornLeg)
        {
            // The trouser leg is ripped off below the knee.
            parts.Box(lowerLeg, prefix + " Shin", new(0f, -0.20f, 0f), new(0.11f, 0.42f, 0.12f), paint.Skin);
            parts.Box(lowerLeg, prefix + " Rag", new(0f, -0.07f, 0f), new(0.13f, 0.16f, 0.14f), paint.Trousers);
        }
        else
        {
            parts.Box(lowerLeg, prefix + " Shin", new(0f, -0.20f, 0f), new(0.12f, 0.42f, 0.13f), paint.Trousers);
        }

        if (look.Helmet is not null)
        {
            parts.Box(lowerLeg, prefix + " Boot", new(0f, -0.34f, 0f), new(0.135f, 0.14f, 0.145f), paint.Shoes);
        }

        parts.Box(foot, prefix + " Foot", new(0f, -0.04f, -0.06f), new(0.11f, 0.08f, 0.26f), paint.Shoes);
    }

    private static void DressHead(PartPainter parts, SceneObject head, HumanoidLook look, HumanoidMaterials paint)
    {
        parts.Box(head, "Head", new(0f, 0.115f, -0.01f), new(0.19f, 0.23f, 0.21f), paint.Skin);
        parts.Box(head, "Nose", new(0f, 0.085f, -0.125f), new(0.03f, 0.05f, 0.03f), paint.Skin);
        parts.Box(head, "Left Eye", new(-0.045f, 0.13f, -0.116f), new(0.035f, 0.02f, 0.01f), paint.Eyes, uniform: true);
        parts.Box(head, "Right Eye", new(0.045f, 0.13f, -0.116f), new(0.035f, 0.02f, 0.01f), paint.Eyes, uniform: true);
        if (look.Helmet is not null)
        {
            // A round shell cannot cover a square skull without growing half again as wide, so the
            // helmet is a snug box over the crown with a dome on top and a brim round the brow.
            // The shell clears the head by 1.5 cm at the sides and 1 cm on top; the dome's lower
            // half sits inside the shell.
            parts.Box(head, "Helmet", new(0f, 0.195f, -0.01f), new(0.22f, 0.09f, 0.24f), paint.Helmet!);
            parts.Sphere(head, "Helmet Dome", new(0f, 0.24f, -0.01f), new(0.22f, 0.07f, 0.24f), paint.Helmet!);
            parts.Box(head, "Helmet Rim", new(0f, 0.155f, -0.01f), new(0.25f, 0.025f, 0.27f), paint.Helmet!);
            return;
        }

        if (look.HairStyle == HumanoidHair.None)
        {
            return;
        }

        parts.Box(head, "Hair", new(0f, 0.215f, 0.005f), new(0.205f, 0.06f, 0.225f), paint.Hair);
        parts.Box(head, "Hair Back", new(0f, 0.14f, 0.085f), new(0.2f, 0.15f, 0.06f), paint.Hair);
        if (look.HairStyle == HumanoidHair.Ponytail)
        {
            parts.Box(head, "Ponytail", new(0f, 0.08f, 0.13f), new(0.06f, 0.18f, 0.06f), paint.Hair);
        }
    }

    private static void DressTorso(PartPainter parts, SceneObject hips, SceneObject spine, SceneObject chest, HumanoidLook look, HumanoidMaterials paint)
    {
        if (look.Vest is not null)
        {
            parts.Box(chest, "Vest", new(0f, 0.11f, 0f), new(0.37f, 0.27f, 0.25f), paint.Vest!);
            parts.Box(spine, "Vest Lower", new(0f, 0.13f, 0f), new(0.31f, 0.14f, 0.21f), paint.Vest!);
            parts.Box(hips, "Belt", new(0f, 0.06f, 0f), new(0.33f, 0.04f, 0.21f), paint.Shoes);
        }

        if (look.Backpack is not null)
        {
            parts.Box(chest, "Backpack", new(0f, 0.10f, 0.17f), new(0.28f, 0.32f, 0.12f), paint.Backpack!);
        }

        if (look.Skirt is not null)
        {
            parts.Box(hips, "Skirt", new(0f, -0.10f, 0f), new(0.37f, 0.28f, 0.27f), paint.Skirt!);
        }

        if (look.Torn)
        {
            parts.Box(spine, "Shirt Rag", new(0.07f, -0.05f, -0.095f), new(0.10f, 0.11f, 0.012f), paint.Shirt);
        }
    }

    private HumanoidMaterials MaterialsFor(HumanoidLook look)
    {
        if (!materials.TryGetValue(look, out var set))
        {
            set = new HumanoidMaterials(look);
            materials.Add(look, set);
        }

        return set;
    }

    /// <summary>
    /// Hangs scaled unit shapes from bones; sizes grow with height, widths also with bulk. A
    /// uniform part (an eye) keeps its own size but still moves out with the bulk, so it stays on
    /// the surface of the part it sits on.
    /// </summary>
    private sealed class PartPainter(World world, float scale, float bulk)
    {
        public void Box(SceneObject bone, string name, Vector3 center, Vector3 size, Material material, bool uniform = false) =>
            Add(bone, name, center, size, material, HumanoidShapes.Box, uniform);

        public void Cylinder(SceneObject bone, string name, Vector3 center, Vector3 size, Material material) =>
            Add(bone, name, center, size, material, HumanoidShapes.Cylinder, uniform: false);

        public void Sphere(SceneObject bone, string name, Vector3 center, Vector3 size, Material material) =>
            Add(bone, name, center, size, material, HumanoidShapes.Sphere, uniform: false);

        private void Add(SceneObject bone, string name, Vector3 center, Vector3 size, Material material, Mesh mesh, bool uniform)
        {
            var part = world.CreateObject(name, bone);
            var widen = uniform ? 1f : bulk;
            part.Transform.LocalPosition = new Vector3(center.X * bulk, center.Y, center.Z * bulk) * scale;
            part.Transform.LocalScale = new Vector3(size.X * widen, size.Y, size.Z * widen) * scale;
            part.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = material;
            });
        }
    }
}
