using Outbreak.Game.Content;
using Outbreak.Game.Progress;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;

namespace Outbreak.Game.Scenes;

/// <summary>
/// Puts the eight guns in the soldier's right hand, all switched off, under a "GunsHandle" that
/// switches on the saved choice; and makes sure the scene has the pooled shot effects they fire with.
/// </summary>
public static class CarriedGuns
{
    public const string HandleName = "GunsHandle";
    public const string EffectsName = "Shot Effects";

    /// <summary>The handle in the right hand, or none for a character without one.</summary>
    public static GunsHandle? Attach(World world, SceneObject character)
    {
        var skeleton = character.GetComponent<Skeleton>();
        if (skeleton?.GetBone(HumanBone.RightHand) is not { } hand)
        {
            return null;
        }

        using var scope = world.Construct();
        var holder = world.CreateObject(HandleName, hand.SceneObject);
        holder.Transform.LocalPosition = HumanoidRig.RightHandGripOffset * skeleton.PositionScale;
        holder.Transform.LocalRotation = HumanoidRig.RightHandGripRotation;

        var models = new GunModels();
        var guns = new SceneObject?[GunTable.Count];
        for (var i = 0; i < GunTable.Count; i++)
        {
            var gun = models.Build(world, i, holder);
            gun.SetActive(false);
            guns[i] = gun;
        }

        if (ShotEffects.Of(world) is null)
        {
            world.CreateObject(EffectsName).AddComponent<ShotEffects>();
        }

        return holder.AddComponent<GunsHandle>(h => h.Guns = guns);
    }
}
