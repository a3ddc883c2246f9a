namespace Outbreak.Platform.Kit;

/// <summary>The ammunition a character starts with: one record per kind; the weapon manager reads it. Starts empty.</summary>
#pragma warning disable IDE1006 // the scenes and the weapon manager use these names
[Serializable]
public sealed class vAmmoListData
{
    public List<AmmoRecord> ammos = [];

    /// <summary>The record of an ammunition kind, or none.</summary>
    public AmmoRecord? Find(int ammoID)
    {
        for (var i = 0; i < ammos.Count; i++)
        {
            if (ammos[i].ammoID == ammoID)
            {
                return ammos[i];
            }
        }

        return null;
    }
}
#pragma warning restore IDE1006
