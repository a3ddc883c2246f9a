/*
 * Holds the tuning of five gunshots as plain data and synthesizes two handling sounds directly.
 * SoundLibrary hands each Settings record and a noise seed to SoundsGunShot.Render, where a
 * property left out here takes its default, which can switch a whole stage off. EmptyClick and
 * Reload instead place clicks, thuds and scrapes at set times in a fixed-length buffer, then run
 * one reverb over the sum.
 */
using Outbreak.Platform.Audio;

namespace Outbreak.Game.Content;

/// <summary>
/// The guns' voices. Small guns are short and bright; big ones are deeper, with a longer tail and
/// an echo. The SMG's clip is short because it is heard ten times a second.
/// </summary>
internal static class SoundsGuns
{
    /// <summary>
    /// EchoWet is left at 0, so Render skips the echo. The action's click is added after the drive
    /// stage and so escapes its distortion.
    /// </summary>
    public static readonly SoundsGunShot.Settings Pistol = new()
    {
        Length = 0.75f,
        CrackHighPassHz = 1600f,
        CrackDecay = 0.009f,
        BodyHz = 1000f,
        BodyDecay = 0.045f,
        ThumpFromHz = 170f,
        ThumpToHz = 60f,
        ThumpDecay = 0.03f,
        ThumpGain = 0.7f,
        TailCutoffHz = 1100f,
        TailDecay = 0.18f,
        TailGain = 0.35f,
        Drive = 1.8f,
        MechanismAt = 0.055f,
        RoomSize = 0.55f,
        ReverbWet = 0.2f,
    };

    /// <summary>
    /// Render adds the mechanism click before the echo, so the click at 0.07 s comes back about
    /// 0.16 s later, near 0.23 s.
    /// </summary>
    public static readonly SoundsGunShot.Settings Rifle = new()
    {
        Length = 1.1f,
        CrackHighPassHz = 2000f,
        CrackDecay = 0.012f,
        CrackGain = 1f,
        BodyHz = 750f,
        BodyQ = 0.7f,
        BodyDecay = 0.06f,
        BodyGain = 0.8f,
        ThumpFromHz = 140f,
        ThumpToHz = 48f,
        ThumpDecay = 0.045f,
        ThumpGain = 0.8f,
        TailCutoffHz = 900f,
        TailDecay = 0.32f,
        TailGain = 0.45f,
        Drive = 2.2f,
        MechanismAt = 0.07f,
        MechanismGain = 0.1f,
        EchoDelay = 0.16f,
        EchoFeedback = 0.25f,
        EchoWet = 0.2f,
        RoomSize = 0.7f,
        ReverbWet = 0.22f,
    };

    /// <summary>
    /// Pellets adds six noise bursts between 0.5 and 7 ms, each at a gain of 0.27 to 0.54 (the
    /// default CrackGain of 0.9 times 0.3 to 0.6). MechanismAt keeps its default of -1, so there is
    /// no action click.
    /// </summary>
    public static readonly SoundsGunShot.Settings Shotgun = new()
    {
        Length = 1.4f,
        CrackHighPassHz = 1200f,
        CrackDecay = 0.016f,
        BodyHz = 600f,
        BodyQ = 0.6f,
        BodyDecay = 0.09f,
        BodyGain = 1f,
        ThumpFromHz = 110f,
        ThumpToHz = 40f,
        ThumpDecay = 0.06f,
        ThumpGain = 0.9f,
        TailCutoffHz = 700f,
        TailDecay = 0.42f,
        TailGain = 0.55f,
        Drive = 2.6f,
        Pellets = 6,
        EchoDelay = 0.2f,
        EchoFeedback = 0.3f,
        EchoWet = 0.22f,
        RoomSize = 0.75f,
        ReverbWet = 0.25f,
    };

    /// <summary>
    /// Layer gains only set a balance, because the mix is normalized before Drive: a CrackGain of
    /// 1.2 lifts the crack against the other layers, not the whole clip. The echo works inside the
    /// same buffer, so Length has to leave room for it.
    /// </summary>
    public static readonly SoundsGunShot.Settings Sniper = new()
    {
        Length = 2.2f,
        CrackHighPassHz = 2600f,
        CrackDecay = 0.008f,
        CrackGain = 1.2f,
        BodyHz = 850f,
        BodyDecay = 0.07f,
        ThumpFromHz = 100f,
        ThumpToHz = 36f,
        ThumpDecay = 0.055f,
        ThumpGain = 0.85f,
        TailCutoffHz = 650f,
        TailDecay = 0.6f,
        TailGain = 0.55f,
        Drive = 2.4f,
        EchoDelay = 0.28f,
        EchoFeedback = 0.38f,
        EchoWet = 0.35f,
        EchoDampingHz = 2000f,
        RoomSize = 0.85f,
        ReverbWet = 0.28f,
    };

    /// <summary>
    /// At ten shots a second, a 0.45 s clip is still sounding when the next four start, so a longer
    /// Length or TailDecay makes more sound pile up.
    /// </summary>
    public static readonly SoundsGunShot.Settings Smg = new()
    {
        Length = 0.45f,
        CrackHighPassHz = 2200f,
        CrackDecay = 0.006f,
        BodyHz = 1300f,
        BodyQ = 1f,
        BodyDecay = 0.03f,
        BodyGain = 0.6f,
        ThumpFromHz = 210f,
        ThumpToHz = 75f,
        ThumpDecay = 0.022f,
        ThumpGain = 0.6f,
        TailCutoffHz = 1400f,
        TailDecay = 0.1f,
        TailGain = 0.28f,
        Drive = 1.7f,
        MechanismAt = 0.035f,
        MechanismGain = 0.1f,
        RoomSize = 0.45f,
        ReverbWet = 0.15f,
    };

    /// <summary>The trigger pulled on an empty chamber: a light tick, then the hammer falling on nothing.</summary>
    public static SoundBuffer EmptyClick(ulong seed)
    {
        // The last click ends at 0.104 s (0.024 plus its 0.08), which leaves the remainder for the
        // reverb.
        var click = new SoundBuffer(0.18f, SoundsLayers.SampleRate);
        SoundsLayers.MetalClick(click, 0.002f, 3100f, 0.55f, seed);
        // MetalClick uses its seed and the one after it, so seeds step by two to keep each event's
        // noise distinct.
        SoundsLayers.MetalClick(click, 0.024f, 2300f, 1f, seed + 2);
        SoundsLayers.Thud(click, 0.024f, 320f, 240f, 0.008f, 0.12f);
        new Reverb(click.SampleRate, 0.3f, 0.6f, 0.5f).Process(click.Span, 0.08f);
        return click;
    }

    /// <summary>
    /// A magazine change: release catch, the empty magazine sliding out, the full one sliding in and
    /// seating with a clunk, then the slide pulled back and let go with a snap.
    /// </summary>
    public static SoundBuffer Reload(ulong seed)
    {
        var reload = new SoundBuffer(1.3f, SoundsLayers.SampleRate);
        SoundsLayers.MetalClick(reload, 0.01f, 2600f, 0.4f, seed);
        SoundsLayers.Scrape(reload, 0.05f, 0.17f, 1500f, 2500f, 0.25f, seed + 2);
        SoundsLayers.MetalClick(reload, 0.23f, 3400f, 0.2f, seed + 4);

        // Ends at 0.48 + 0.1 = 0.58 s, exactly when the thud and click of the magazine seating
        // begin; move them together.
        SoundsLayers.Scrape(reload, 0.48f, 0.1f, 2200f, 1400f, 0.3f, seed + 6);
        SoundsLayers.Thud(reload, 0.58f, 160f, 110f, 0.02f, 0.3f);
        SoundsLayers.MetalClick(reload, 0.58f, 1900f, 0.8f, seed + 8);
        SoundsLayers.MetalClick(reload, 0.625f, 2900f, 0.35f, seed + 10);

        SoundsLayers.Scrape(reload, 0.84f, 0.14f, 1800f, 3800f, 0.35f, seed + 12);
        SoundsLayers.MetalClick(reload, 0.975f, 2500f, 0.5f, seed + 14);
        SoundsLayers.Thud(reload, 1.04f, 220f, 140f, 0.015f, 0.25f);
        // A ring of 1.6 raises the partials' filter Q from 22 to 35.2, so this last snap rings
        // longer than the other clicks.
        SoundsLayers.MetalClick(reload, 1.04f, 2050f, 1f, seed + 16, 1.6f);

        new Reverb(reload.SampleRate, 0.3f, 0.6f, 0.6f).Process(reload.Span, 0.1f);
        return reload;
    }
}
