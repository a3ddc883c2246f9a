using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Progress;

/// <summary>
/// The subtitle line at the foot of the screen, for players who would otherwise miss what the
/// game tells them: each mission hint as it comes up, and captions of the sounds that matter
/// (the blast at the end of mission 2). Shown only while the player's subtitles setting is on;
/// a line stays for <see cref="LineSeconds"/> of game time, the newest line replacing the last.
/// </summary>
public sealed class Subtitles : Behaviour
{
    public const float LineSeconds = 4f;
    public const string BlastCaption = "[The building explodes]";

    /// <summary>The line's text and the dark bar behind it, hidden together.</summary>
    public Text? line;
    public SceneObject? bar;

    /// <summary>The mission hints; each is subtitled when it comes up.</summary>
    public SceneObject[] hints = [];

    private bool[] wasShown = [];
    private float left;

    /// <summary>The line on screen now, empty when none.</summary>
    public string Current => left > 0f && line is not null ? line.Value : string.Empty;

    /// <summary>Captions a sound or line in the scene's subtitle line, when the scene has one.</summary>
    public static void Caption(World world, string text) => world.FindFirst<Subtitles>()?.Show(text);

    public void Show(string text)
    {
        if (line is null)
        {
            return;
        }

        line.Value = text;
        left = LineSeconds;
    }

    protected override void Start()
    {
        wasShown = new bool[hints.Length];
        bar?.SetActive(false);
    }

    protected override void Update()
    {
        for (var i = 0; i < hints.Length; i++)
        {
            var shown = hints[i] is { IsAlive: true } hint && hint.ActiveInHierarchy;
            if (shown && !wasShown[i] && hints[i].GetComponent<Text>() is { } hintText)
            {
                Show(hintText.Value);
            }

            wasShown[i] = shown;
        }

        left = MathF.Max(0f, left - World.Time.DeltaTime);
        var visible = left > 0f && World.Services.Settings.Current.Subtitles;
        if (bar is not null && bar.ActiveSelf != visible)
        {
            bar.SetActive(visible);
        }
    }
}
