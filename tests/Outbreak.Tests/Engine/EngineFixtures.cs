/*
 * Gives the engine tests a world whose log is kept in memory and a behaviour that turns handler
 * calls into an ordered list of strings. A test hands TestWorld.Calls to its Recorders, steps the
 * world, then compares that list or LogLines with what it expects.
 */
using Outbreak.Platform.Engine;
using Outbreak.Platform.Services;

namespace Outbreak.Tests.Engine;

/// <summary>A world with a memory log, stepped at 60 frames per second of fixed time.</summary>
internal sealed class TestWorld
{
    public const float FrameTime = 1f / 60f;

    public TestWorld()
    {
        // Property initialisers run before the constructor body, so LogLines already exists here.
        World = new World(new WorldOptions { Log = new Log(LogLines) });
    }

    public MemoryLogSink LogLines { get; } = new();

    public World World { get; }

    public List<string> Calls { get; } = [];

    public void Step(int frames = 1, float dt = FrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(dt);
        }
    }

    /// <summary>Steps until at least this many seconds of scaled time have passed.</summary>
    public void StepSeconds(float seconds, float dt = FrameTime)
    {
        var end = World.Time.Now + seconds;
        // The small margin keeps rounding in the summed steps from costing an extra frame. The
        // clock must advance, or the loop does not end.
        while (World.Time.Now < end - 1e-6)
        {
            World.Step(dt);
        }
    }
}

/// <summary>Writes every handler call as "name.Handler" into a shared list.</summary>
internal class Recorder : Behaviour
{
    /// <summary>
    /// While this is null, calls are dropped silently, so set it before the component wakes.
    /// </summary>
    public List<string>? Calls;

    public Action<Recorder>? OnUpdateAction;

    private void Note(string what) => Calls?.Add($"{SceneObject.Name}.{what}");

    protected internal override void OnFirstActive() => Note("FirstActive");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        Note("Update");
        // Runs after the note, so an action that destroys the object still leaves its Update in
        // the list.
        OnUpdateAction?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnGUI() => Note("OnGUI");

    public void Ping() => Note("Ping");
}
