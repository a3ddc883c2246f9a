using System.Globalization;
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Player;

/// <summary>
/// The player's life on the HUD: the health bar with its number, a red flash over the screen on
/// every hit, and a marker round the screen's middle pointing where the hit came from (up is ahead
/// of the camera), which follows as the camera turns and fades out.
/// </summary>
public sealed class PlayerLifeHud : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>The camera the player sees through; "ahead" on the HUD is where it looks.</summary>
    public const string CameraName = "Main Camera";

    public Image? HealthFill;
    public Text? HealthLabel;
    public Image? Flash;
    public Image? DirectionMarker;

    public LifeHudSettings Settings = new();

    private readonly string?[] healthTexts = new string?[LifeHudSettings.LongestHealth + 1];
    private LivingCharacter? character;
    private Camera? camera;
    private float flashLeft;
    private float markerLeft;
    private Vector3 hitSource;
    private int shownHealth = -1;

    /// <summary>Where the last hit came from, in degrees clockwise from the camera's view (0 ahead, 90 right).</summary>
    public float MarkerAngle { get; private set; }

    public float FlashAlpha => Flash?.Color.A ?? 0f;

    protected override void OnEnable() => Bind();

    protected override void OnDisable()
    {
        if (character is not null)
        {
            character.onReceiveDamage -= OnDamage;
        }
    }

    protected override void Update()
    {
        if (character is not { IsAlive: true })
        {
            Bind();
            if (character is null)
            {
                return;
            }
        }

        ShowHealth();

        // The flash and the marker fade in real time, so they clear while the game is paused too.
        var dt = World.Time.UnscaledDeltaTime;
        flashLeft = MathF.Max(0f, flashLeft - dt);
        markerLeft = MathF.Max(0f, markerLeft - dt);
        if (Flash is not null)
        {
            Flash.Color = Flash.Color.WithAlpha(Settings.FlashAlpha * (flashLeft / Settings.FlashSeconds));
        }

        if (DirectionMarker is not null)
        {
            var showing = markerLeft > 0f;
            DirectionMarker.SceneObject.SetActive(showing);
            if (showing)
            {
                PlaceMarker();
            }
        }
    }

    private void Bind()
    {
        character = World.FindWithTag(PlayerTag)?.GetComponent<LivingCharacter>();
        if (character is null)
        {
            return;
        }

        character.onReceiveDamage -= OnDamage;
        character.onReceiveDamage += OnDamage;
    }

    private void OnDamage(DamageRecord damage)
    {
        flashLeft = Settings.FlashSeconds;
        markerLeft = Settings.MarkerSeconds;
        var victim = character?.Transform.Position ?? damage.hitPosition;
        hitSource = damage.sender is { IsAlive: true } sender ? sender.Transform.Position : damage.hitPosition - (damage.hitDirection * 2f);
        if (Vector3.DistanceSquared(hitSource, victim) < 1e-4f)
        {
            hitSource = victim - (damage.hitDirection * 2f);
        }

        PlaceMarker();
    }

    private void PlaceMarker()
    {
        camera = camera is { IsAlive: true } ? camera : World.Find(CameraName)?.GetComponent<Camera>();
        if (character is null || camera is null || DirectionMarker is null)
        {
            return;
        }

        MarkerAngle = BearingDegrees(camera.Transform.Forward, hitSource - character.Transform.Position);
        var radians = MarkerAngle * Angles.DegToRad;
        DirectionMarker.Layout.AnchoredPosition = new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * Settings.MarkerRadius;
        DirectionMarker.Color = DirectionMarker.Color.WithAlpha(Settings.MarkerAlpha * (markerLeft / Settings.MarkerSeconds));
    }

    /// <summary>The bearing of a direction on the ground from a view's forward, clockwise seen from above, -180 to 180.</summary>
    public static float BearingDegrees(Vector3 viewForward, Vector3 toward)
    {
        var ahead = MathF.Atan2(viewForward.X, -viewForward.Z);
        var there = MathF.Atan2(toward.X, -toward.Z);
        return Angles.DeltaAngle(0f, (there - ahead) * Angles.RadToDeg);
    }

    private void ShowHealth()
    {
        if (character is null)
        {
            return;
        }

        var fraction = character.maxHealth > 0f ? Math.Clamp(character.currentHealth / character.maxHealth, 0f, 1f) : 0f;
        if (HealthFill is not null)
        {
            HealthFill.FillAmount = fraction;
        }

        var whole = Math.Clamp((int)MathF.Ceiling(character.currentHealth), 0, LifeHudSettings.LongestHealth);
        if (HealthLabel is not null && whole != shownHealth)
        {
            shownHealth = whole;
            HealthLabel.Value = healthTexts[whole] ??= whole.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>How the life HUD shows a hit: the flash's strength and length, the marker's time, strength and distance from the middle.</summary>
public sealed class LifeHudSettings
{
    /// <summary>Health read-outs are made up to this number.</summary>
    public const int LongestHealth = 1000;

    public float FlashAlpha = 0.45f;
    public float FlashSeconds = 0.6f;
    public float MarkerSeconds = 1.4f;
    public float MarkerAlpha = 0.9f;

    /// <summary>Reference pixels from the screen's middle to the marker.</summary>
    public float MarkerRadius = 300f;
}
