namespace Outbreak.Platform.Kit;

/// <summary>Rounds of one kind of ammunition that a character carries outside the gun's clip.</summary>
#pragma warning disable IDE1006 // the ammunition lists name these fields
[Serializable]
public sealed class AmmoRecord
{
    public AmmoRecord()
    {
    }

    public AmmoRecord(int ammoID, string ammoName, int count)
    {
        this.ammoID = ammoID;
        this.ammoName = ammoName;
        this.count = count;
    }

    /// <summary>Which guns take these rounds: a gun's <see cref="FirearmSettings.ammoID"/>.</summary>
    public int ammoID;

    public string ammoName = string.Empty;

    /// <summary>Rounds carried; never below zero.</summary>
    public int count;
}
#pragma warning restore IDE1006
