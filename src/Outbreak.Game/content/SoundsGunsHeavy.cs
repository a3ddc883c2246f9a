/*
 * Supplies three more tunings for SoundsGunShot.Render, which SoundLibrary calls with a separate
 * noise seed for each gun. The records hold data only: which stages run depends on the values set
 * here and on the defaults of those left out.
 */
namespace Outbreak.Game.Content;

/// <summary>
/// The voices of the heavier guns: the revolver's deep single boom, the machine gun's short
/// chopping bark (heard many times a second, so brief) and the battle rifle's sharp, echoing crack.
/// </summary>
internal static class SoundsGunsHeavy
{
    /// <summary>
    /// With MechanismAt left negative, no action click follows the shot. The thump slides from 120
    /// to 42 Hz over about 0.14 s, 2.5 times ThumpDecay.
    /// </summary>
    public static readonly SoundsGunShot.Settings Revolver = new()
    {
        Length = 1.3f,
        CrackHighPassHz = 1300f,
        CrackDecay = 0.012f,
        CrackGain = 1.1f,
        BodyHz = 700f,
        BodyQ = 0.8f,
        BodyDecay = 0.07f,
        BodyGain = 0.9f,
        ThumpFromHz = 120f,
        ThumpToHz = 42f,
        ThumpDecay = 0.055f,
        ThumpGain = 1f,
        TailCutoffHz = 800f,
        TailDecay = 0.4f,
        TailGain = 0.5f,
        Drive = 2.5f,
        EchoDelay = 0.22f,
        EchoFeedback = 0.28f,
        EchoWet = 0.22f,
        RoomSize = 0.75f,
        ReverbWet = 0.24f,
    };

    /// <summary>
    /// Without EchoWet the echo stage is skipped, so repeats do not blur rapid fire; the short
    /// TailDecay helps keep shots apart.
    /// </summary>
    public static readonly SoundsGunShot.Settings MachineGun = new()
    {
        Length = 0.55f,
        CrackHighPassHz = 1700f,
        CrackDecay = 0.008f,
        BodyHz = 900f,
        BodyQ = 0.8f,
        BodyDecay = 0.04f,
        BodyGain = 0.8f,
        ThumpFromHz = 150f,
        ThumpToHz = 55f,
        ThumpDecay = 0.03f,
        ThumpGain = 0.85f,
        TailCutoffHz = 1000f,
        TailDecay = 0.14f,
        TailGain = 0.35f,
        Drive = 2.4f,
        MechanismAt = 0.04f,
        MechanismGain = 0.14f,
        RoomSize = 0.55f,
        ReverbWet = 0.18f,
    };

    /// <summary>
    /// Both optional stages run, click first, so the action at 0.08 s is echoed near 0.32 s.
    /// </summary>
    public static readonly SoundsGunShot.Settings BattleRifle = new()
    {
        Length = 1.4f,
        CrackHighPassHz = 2300f,
        CrackDecay = 0.011f,
        CrackGain = 1.1f,
        BodyHz = 800f,
        BodyQ = 0.7f,
        BodyDecay = 0.065f,
        BodyGain = 0.85f,
        ThumpFromHz = 125f,
        ThumpToHz = 44f,
        ThumpDecay = 0.05f,
        ThumpGain = 0.85f,
        TailCutoffHz = 800f,
        TailDecay = 0.45f,
        TailGain = 0.5f,
        Drive = 2.3f,
        MechanismAt = 0.08f,
        MechanismGain = 0.1f,
        EchoDelay = 0.24f,
        EchoFeedback = 0.32f,
        EchoWet = 0.28f,
        RoomSize = 0.8f,
        ReverbWet = 0.25f,
    };
}
