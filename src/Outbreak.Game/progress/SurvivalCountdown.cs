using System.Globalization;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Progress;

/// <summary>
/// The survival games (mission 5 and quick play): a countdown on the HUD that opens the success
/// panel when it reaches zero with the player still alive. It sits on the object the mission
/// set-up switches on for that game, so it runs only there; it counts scaled time, so a pause
/// stops it.
/// </summary>
public sealed class SurvivalCountdown : Behaviour
{
    /// <summary>How long mission 5 and a quick-play game must be survived.</summary>
    public const float MissionFiveSeconds = 180f;
    public const float QuickPlaySeconds = 150f;

    public float Seconds = QuickPlaySeconds;

    /// <summary>The HUD read-out ("2:30"), shown while the countdown runs.</summary>
    public Text? Label;

    public SceneObject? MissionSuccessPanel;

    private string[] readouts = [];
    private LivingCharacter? player;
    private float remaining;
    private int shownSecond = -1;
    private bool finished;

    public float Remaining => remaining;

    protected override void OnEnable()
    {
        remaining = Seconds;
        finished = false;
        shownSecond = -1;
        BuildReadouts();
        Label?.SceneObject.SetActive(true);
        Show();
    }

    protected override void OnDisable() => Label?.SceneObject.SetActive(false);

    protected override void Update()
    {
        if (finished)
        {
            return;
        }

        player ??= World.FindWithTag(SceneExits.PlayerTag)?.GetComponent<LivingCharacter>();
        if (player is { isDead: true })
        {
            return;
        }

        remaining = MathF.Max(0f, remaining - World.Time.DeltaTime);
        Show();
        if (remaining <= 0f)
        {
            finished = true;
            MissionSuccessPanel?.SetActive(true);
        }
    }

    private void Show()
    {
        var second = (int)MathF.Ceiling(remaining);
        if (second == shownSecond || Label is null || second >= readouts.Length)
        {
            return;
        }

        shownSecond = second;
        Label.Value = readouts[second];
    }

    /// <summary>Every read-out the countdown can show, made once so the frames allocate nothing.</summary>
    private void BuildReadouts()
    {
        var count = (int)MathF.Ceiling(Seconds) + 1;
        if (readouts.Length == count)
        {
            return;
        }

        readouts = new string[count];
        for (var s = 0; s < count; s++)
        {
            readouts[s] = (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
        }
    }
}
