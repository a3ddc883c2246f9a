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

    protected internal override void Update()
    {
        Advance();
        if (messageLabel is { IsAlive: true } label)
        {
            label.Value = MessageText;
            label.Color = label.Color.WithAlpha(MessageAlpha);
        }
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
