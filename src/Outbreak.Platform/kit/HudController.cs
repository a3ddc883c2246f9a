using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The player's HUD state: one fading message at a time, the health and stamina bars, and the
/// flag that says the player is on a controller or touch screen. A message fades in, stays for
/// its display time and fades out, in real time so it also runs while the game is paused; a
/// message asked for while another one is still up is dropped. The host (or a UI text) draws
/// <see cref="messageText"/> at <see cref="messageAlpha"/>.
/// </summary>
#pragma warning disable IDE1006 // the game and the device detection use the kit's names
public class HudController : Behaviour
{
    /// <summary>Set once the player has used a controller or the touch screen.</summary>
    public bool controllerInput;

    public string messageText = string.Empty;

    /// <summary>Opacity of the message now, 0 to 1.</summary>
    public float messageAlpha;

    /// <summary>Health and stamina of the character the HUD shows, 0 to 1.</summary>
    public float healthFraction = 1f;
    public float staminaFraction = 1f;

    private float displayTime;
    private float fadeTime;
    private float elapsed;
    private bool showing;

    /// <summary>True from the moment a message is accepted until it has faded out.</summary>
    public bool IsShowingMessage => showing;

    /// <summary>
    /// Shows <paramref name="text"/>: fade in over <paramref name="fadeSeconds"/>, stay for
    /// <paramref name="displaySeconds"/>, fade out over <paramref name="fadeSeconds"/>. Ignored while
    /// another message is up.
    /// </summary>
    public void ShowText(string text, float displaySeconds, float fadeSeconds)
    {
        if (showing)
        {
            return;
        }

        messageText = text;
        displayTime = MathF.Max(0f, displaySeconds);
        fadeTime = MathF.Max(0f, fadeSeconds);
        elapsed = 0f;
        showing = true;
        messageAlpha = fadeTime > 0f ? 0f : 1f;
    }

    /// <summary>Copies the character's health and stamina into the bars; the input calls it every frame.</summary>
    public virtual void UpdateHUD(LivingCharacter character)
    {
        healthFraction = character.maxHealth > 0f ? Math.Clamp(character.currentHealth / character.maxHealth, 0f, 1f) : 0f;
        staminaFraction = character.maxStamina > 0f ? Math.Clamp(character.currentStamina / character.maxStamina, 0f, 1f) : 0f;
    }

    protected internal override void Update()
    {
        if (!showing)
        {
            return;
        }

        elapsed += World.Time.UnscaledDeltaTime;
        var total = displayTime + (2f * fadeTime);
        if (elapsed >= total)
        {
            showing = false;
            messageAlpha = 0f;
            messageText = string.Empty;
            return;
        }

        if (elapsed < fadeTime)
        {
            messageAlpha = elapsed / fadeTime;
        }
        else if (elapsed <= fadeTime + displayTime)
        {
            messageAlpha = 1f;
        }
        else
        {
            messageAlpha = fadeTime > 0f ? (total - elapsed) / fadeTime : 0f;
        }
    }
}
#pragma warning restore IDE1006
