namespace Outbreak.Platform.Engine;

/// <summary>
/// A scene's builder in stages (content, meshes, sounds, objects, ...), run over several frames so
/// the loading screen's bar moves. A stage is one step or a routine of steps: each
/// <c>yield return</c> ends a step and tells how much of the stage is done (0 to 1). One step runs
/// per frame, so a load takes the same frames on every machine and a recorded run replays. Stages
/// made by one plan share its locals: what the content stage makes, the objects stage places.
/// </summary>
public sealed class SceneStages
{
    private readonly List<SceneStage> stages = [];

    public int Count => stages.Count;

    internal SceneStage this[int index] => stages[index];

    /// <summary>Sum of the stages' weights: their shares of the loading bar.</summary>
    internal float TotalWeight { get; private set; }

    /// <summary>A stage done in one step.</summary>
    public SceneStages Stage(string name, Action run, float weight = 1f) => Stage(name, () => Once(run), weight);

    /// <summary>A stage of several steps; <paramref name="steps"/> is called when the stage begins.</summary>
    public SceneStages Stage(string name, Func<IEnumerable<float>> steps, float weight = 1f)
    {
        var share = float.IsFinite(weight) && weight > 0f ? weight : 0f;
        stages.Add(new SceneStage(name, steps, share));
        TotalWeight += share;
        return this;
    }

    /// <summary>A plain builder: the whole scene in one stage of one step, built in the frame its load starts.</summary>
    public static SceneStages Single(Action<World> builder, World world) => new SceneStages().Stage("objects", () => builder(world));

    private static IEnumerable<float> Once(Action run)
    {
        run();
        yield break;
    }
}

/// <summary>One named stage of a scene's load and its share of the bar.</summary>
internal sealed record SceneStage(string Name, Func<IEnumerable<float>> Steps, float Weight);
