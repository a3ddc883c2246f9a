using Outbreak.Game.Content;
using Outbreak.Game.Progress;
using Outbreak.Platform.Animation;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Scenes;

/// <summary>
/// Puts the eight guns in the soldier's right hand, all switched off, under a "GunsHandle" that
/// switches on the saved choice. Whatever makes a model a working gun is handed each model with
/// its row and its points as it is built.
/// </summary>
public static class CarriedGuns
{
    public const string HandleName = "GunsHandle";

    /// <summary>The handle in the right hand, or none for a character without one. <paramref name="equip"/> fits each gun out (its firearm, say).</summary>
    public static GunsHandle? Attach(World world, SceneObject character, Action<SceneObject, GunRow, GunPoints>? equip = null)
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

        // One set of gun meshes and materials per world, shared by every load of the scene.
        var models = world.Items.Get<GunModels>();
        if (models is null)
        {
            models = new GunModels();
            world.Items.Set(models);
        }

        var guns = new SceneObject?[GunTable.Count];
        for (var i = 0; i < GunTable.Count; i++)
        {
            var gun = models.Build(world, i, holder);
            gun.SetActive(false);
            if (equip is not null && GunPoints.Of(gun) is { } points)
            {
                equip(gun, GunTable.Rows[i], points);
            }

            guns[i] = gun;
        }

        return holder.AddComponent<GunsHandle>(h => h.Guns = guns);
    }
}
