using Outbreak.Platform.Engine;

namespace Outbreak.Game.Progress;

/// <summary>
/// The gun the player carries: one object per gun under the right hand, all inactive in the
/// scene, and whenever this behaviour is switched on it switches on the one "UseGun" names.
/// It never switches a gun off. A "UseGun" outside 0 to 7 carries no gun (the soldier fights with
/// his fists) and says nothing; a scene that leaves gun entries out gets one warning, and asking
/// for a missing gun carries none.
/// </summary>
#pragma warning disable IDE1006 // the scene sets this field by its game name
public sealed class GunsHandle : Behaviour
{
    public const int GunCount = 8;

    public SceneObject?[] Guns = new SceneObject?[GunCount];

    private bool checkedEntries;

    protected override void OnEnable()
    {
        WarnOnceAboutMissingEntries();
        var u = World.Store.GetInt(ProgressKeys.UseGun);
        if (u is < 0 or >= GunCount)
        {
            return;
        }

        if (u < Guns.Length && Guns[u] is { IsAlive: true } gun)
        {
            gun.SetActive(true);
        }
    }

    private void WarnOnceAboutMissingEntries()
    {
        if (checkedEntries)
        {
            return;
        }

        checkedEntries = true;
        var present = 0;
        for (var i = 0; i < Guns.Length && i < GunCount; i++)
        {
            if (Guns[i] is not null)
            {
                present++;
            }
        }

        if (present < GunCount)
        {
            World.Log.Warning($"GunsHandle on '{Name}' holds {present} of the {GunCount} guns; a missing gun is not carried.");
        }
    }
}
#pragma warning restore IDE1006
