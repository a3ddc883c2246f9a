using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The player's HUD: a short centre-screen message that fades in, stays and fades out, and the
/// flag that tells HUD pieces a controller or touch screen is in use (to show button prompts).
/// A message asked for while another is still showing is ignored, so a burst of changes shows
/// only the first. Time is real time, so messages fade while the game is paused.
/// </summary>
#pragma warning disable IDE1006 // field names the scenes and the device detection use
public sealed class HudController : Behaviour
{
    /// <summary>True once a controller or the touch screen has been used.</summary>
    public bool controllerInput;

    /// <summary>Where the message is drawn; the HUD keeps its text and fades its alpha.</summary>
    public Text? messageLabel;

    /// <summary>Health and stamina of the character the HUD shows, 0 to 1; the player's input refreshes them every frame.</summary>
    public float healthFraction = 1f;
    public float staminaFraction = 1f;

    /// <summary>The ammunition read-out "clip / reserve": the two numbers; the slash between them is the scene's.</summary>
    public Text? clipLabel;
    public Text? reserveLabel;

    /// <summary>Shown with the weapon only; hidden while no gun is held.</summary>
    public SceneObject? weaponPanel;

    /// <summary>The reload bar: shown while a reload plays, filled by its progress.</summary>
    public SceneObject? reloadPanel;
    public Image? reloadFill;

    /// <summary>Markers flashed when a shot lands, and when it kills; real seconds each stays.</summary>
    public SceneObject? hitMarker;
    public SceneObject? killMarker;
    public float hitMarkerTime = 0.15f;
    public float killMarkerTime = 0.45f;

    /// <summary>Numbers up to this are shown from strings made once, so the read-out never allocates in play.</summary>
    public const int CachedNumbers = 1000;

    private readonly string[] numbers = new string[CachedNumbers];
    private int seenHits;
    private int seenKills;
    private float hitShownFor = float.MaxValue;
    private float killShownFor = float.MaxValue;
    private float shownFor;

    /// <summary>The message showing now, or empty.</summary>
    public string MessageText { get; private set; } = string.Empty;

    public float MessageDisplayTime { get; private set; }

    public float MessageFadeTime { get; private set; }

    /// <summary>0 to 1: how visible the message is now (fading in, holding, fading out).</summary>
    public float MessageAlpha { get; private set; }

    public bool IsShowingMessage => MessageText.Length > 0;

    /// <summary>The HUD of the running scene, if it has one.</summary>
    public static HudController? Find(World world) => world.FindFirst<HudController>();

    /// <summary>Shows a message for <paramref name="displayTime"/> seconds with fades of <paramref name="fadeTime"/> at each end.</summary>
    public void ShowText(string text, float displayTime, float fadeTime)
    {
        if (IsShowingMessage || string.IsNullOrEmpty(text))
        {
            return;
        }

        MessageText = text;
        MessageDisplayTime = MathF.Max(0f, displayTime);
        MessageFadeTime = MathF.Max(0f, fadeTime);
        shownFor = 0f;
        MessageAlpha = MessageFadeTime > 0f ? 0f : 1f;
    }

    /// <summary>Copies a character's health and stamina into the bars.</summary>
    public void UpdateHUD(LivingCharacter character)
    {
        healthFraction = character.maxHealth > 0f ? Math.Clamp(character.currentHealth / character.maxHealth, 0f, 1f) : 0f;
        staminaFraction = character.maxStamina > 0f ? Math.Clamp(character.currentStamina / character.maxStamina, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Copies the held gun into the weapon read-outs: clip and reserve, the reload bar, and a hit or
    /// kill marker for each new shot that landed. Without a gun the weapon panel hides.
    /// </summary>
    public void UpdateWeaponHUD(WeaponManager? weapons)
    {
        var gun = weapons?.rWeapon;
        if (weaponPanel is { IsAlive: true } panel && panel.ActiveSelf != (gun is not null))
        {
            panel.SetActive(gun is not null);
        }

        if (weapons is null)
        {
            return;
        }

        if (gun is not null)
        {
            SetNumber(clipLabel, gun.ammoCount);
            SetNumber(reserveLabel, weapons.ReserveAmmo);
        }

        var progress = gun is null ? -1f : weapons.ReloadProgress;
        if (reloadPanel is { IsAlive: true } reload && reload.ActiveSelf != (progress >= 0f))
        {
            reload.SetActive(progress >= 0f);
        }

        if (reloadFill is not null && progress >= 0f)
        {
            reloadFill.FillAmount = progress;
        }

        if (weapons.KillCount != seenKills)
        {
            seenKills = weapons.KillCount;
            killShownFor = 0f;
        }
        else if (weapons.HitCount != seenHits)
        {
            hitShownFor = 0f;
        }

        seenHits = weapons.HitCount;
    }

    /// <summary>The read-out's strings are made here, once, rather than the first time each count shows up mid-fight.</summary>
    protected internal override void Start()
    {
        for (var i = 0; i < numbers.Length; i++)
        {
            numbers[i] ??= i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected internal override void Update()
    {
        Advance();
        AdvanceMarkers();
        if (messageLabel is { IsAlive: true } label)
        {
            label.Value = MessageText;
            label.Color = label.Color.WithAlpha(MessageAlpha);
        }
    }

    private void AdvanceMarkers()
    {
        var dt = World.Time.UnscaledDeltaTime;
        hitShownFor = hitShownFor < float.MaxValue ? hitShownFor + dt : hitShownFor;
        killShownFor = killShownFor < float.MaxValue ? killShownFor + dt : killShownFor;
        Show(hitMarker, hitShownFor < hitMarkerTime && killShownFor >= killMarkerTime);
        Show(killMarker, killShownFor < killMarkerTime);
    }

    private static void Show(SceneObject? marker, bool on)
    {
        if (marker is { IsAlive: true } m && m.ActiveSelf != on)
        {
            m.SetActive(on);
        }
    }

    /// <summary>True while the marker of a landed shot shows (the kill marker replaces it).</summary>
    public bool IsHitMarkerShowing => hitShownFor < hitMarkerTime && killShownFor >= killMarkerTime;

    public bool IsKillMarkerShowing => killShownFor < killMarkerTime;

    private void SetNumber(Text? label, int value)
    {
        if (label is null)
        {
            return;
        }

        if (value < 0 || value >= CachedNumbers)
        {
            label.SetNumber(value);
            return;
        }

        label.Value = numbers[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Advance()
    {
        if (!IsShowingMessage)
        {
            return;
        }

        shownFor += World.Time.UnscaledDeltaTime;
        var total = MessageDisplayTime + (2f * MessageFadeTime);
        if (shownFor >= total)
        {
            MessageText = string.Empty;
            MessageAlpha = 0f;
            return;
        }

        MessageAlpha = MessageFadeTime <= 0f
            ? 1f
            : Math.Clamp(MathF.Min(shownFor, total - shownFor) / MessageFadeTime, 0f, 1f);
    }
}
#pragma warning restore IDE1006
