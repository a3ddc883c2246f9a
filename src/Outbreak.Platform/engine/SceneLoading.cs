namespace Outbreak.Platform.Engine;

/// <summary>
/// The scene load asked for or under way, as the loading screen reads it: which scene, which
/// stage, and how far along (0 to 1, never going back). <see cref="Progress"/> reaches 1 only in
/// the frame the load completes, just before the scene-loaded event.
/// </summary>
public sealed class SceneLoading
{
    /// <summary>The bar stops short of full until the last stage has run, so full always means loaded.</summary>
    public const float MostBeforeDone = 0.99f;

    private SceneStages? stages;
    private IEnumerator<float>? steps;
    private float weightDone;
    private float stageFraction;

    /// <summary>True from the request until the last stage has run.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>The scene asked for or being built; the last one loaded once the load is over.</summary>
    public string SceneName { get; private set; } = string.Empty;

    public float Progress { get; private set; }

    /// <summary>The stage that runs next, or empty before the load starts and after it ends.</summary>
    public string StageName => stages is { } s && StageIndex < s.Count ? s[StageIndex].Name : string.Empty;

    /// <summary>Stages finished so far.</summary>
    public int StageIndex { get; private set; }

    public int StageCount => stages?.Count ?? 0;

    internal bool IsRunning => stages is not null;

    internal IEnumerator<float>? Steps
    {
        get => steps;
        set => steps = value;
    }

    internal SceneStage CurrentStage => stages![StageIndex];

    internal void Request(string name)
    {
        // A load under way keeps its name and bar until the new one takes over next frame.
        IsLoading = true;
        if (stages is null)
        {
            SceneName = name;
            Progress = 0f;
        }
    }

    internal void Begin(string name, SceneStages plan)
    {
        stages = plan;
        steps = null;
        SceneName = name;
        StageIndex = 0;
        weightDone = 0f;
        stageFraction = 0f;
        Progress = 0f;
        IsLoading = true;
    }

    /// <summary>A step yielded: the stage's own fraction done, kept from going back.</summary>
    internal void StepDone(float fraction)
    {
        if (float.IsFinite(fraction))
        {
            stageFraction = Math.Max(stageFraction, Math.Clamp(fraction, 0f, 1f));
        }

        UpdateProgress();
    }

    /// <summary>The current stage is over; true when it was the last.</summary>
    internal bool StageDone()
    {
        weightDone += ShareOf(StageIndex);
        StageIndex++;
        stageFraction = 0f;
        steps = null;
        UpdateProgress();
        return StageIndex >= stages!.Count;
    }

    internal void Finish()
    {
        stages = null;
        steps = null;
        StageIndex = 0;
        Progress = 1f;
        IsLoading = false;
    }

    /// <summary>Drops a load that a newer request replaces; its steps are not run any further.</summary>
    internal void Abandon()
    {
        stages = null;
        steps = null;
        StageIndex = 0;
    }

    // Stages share the bar by weight; when every weight is zero they share it equally.
    private float ShareOf(int index) => stages!.TotalWeight > 0f ? stages[index].Weight : 1f;

    private void UpdateProgress()
    {
        var plan = stages!;
        var total = plan.TotalWeight > 0f ? plan.TotalWeight : plan.Count;
        if (total <= 0f)
        {
            return;
        }

        var current = StageIndex < plan.Count ? ShareOf(StageIndex) * stageFraction : 0f;
        var value = Math.Min((weightDone + current) / total, MostBeforeDone);
        Progress = Math.Max(Progress, value);
    }
}
