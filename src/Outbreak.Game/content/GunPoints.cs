using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>The named points of a gun built by <see cref="GunModels"/>, found once for whatever wires the gun up.</summary>
public sealed record GunPoints(Transform Muzzle, Transform AimReference, Transform HandIKTarget, Transform ScopeTarget, Transform ShellEject, Camera? ZoomScopeCamera)
{
    /// <summary>The points of <paramref name="gun"/>, or none when it lacks one of the five every gun has.</summary>
    public static GunPoints? Of(SceneObject gun)
    {
        if (gun.FindChild(GunModels.Muzzle) is not { } muzzle
            || gun.FindChild(GunModels.AimReference) is not { } aim
            || gun.FindChild(GunModels.HandIKTarget) is not { } hand
            || gun.FindChild(GunModels.ScopeTarget) is not { } scope
            || gun.FindChild(GunModels.ShellEject) is not { } eject)
        {
            return null;
        }

        var zoom = gun.FindChild(GunModels.ZoomScopeCamera)?.GetComponent<Camera>();
        return new GunPoints(muzzle.Transform, aim.Transform, hand.Transform, scope.Transform, eject.Transform, zoom);
    }
}
