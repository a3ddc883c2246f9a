using Outbreak.Platform.Animation;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.Services;
using Outbreak.Platform.Storage;
using Outbreak.Platform.UI;

namespace Outbreak.Platform.Engine;

/// <summary>
/// Owns the running scene, the objects kept across loads, the clock, physics, input, the save and
/// the services. The host calls <see cref="Update"/>, renders, then calls <see cref="FinishFrame"/>;
/// tests call <see cref="Step"/> with a fixed frame time.
/// </summary>
public sealed partial class World
{
    private readonly BehaviourHookTable hookTable = new();
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> updaters = [];
    private readonly List<Behaviour> lateUpdaters = [];
    private readonly List<Behaviour> fixedUpdaters = [];
    private readonly List<Behaviour> guiUsers = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> deferredRefresh = [];
    private long nextObjectId;
    private int constructionDepth;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Store = options.Store ?? ProgressStore.InMemory();
        Services = options.Services ?? new WorldServices();
        Random = new GameRandom(options.Seed);
        EffectsRandom = new GameRandom(options.Seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL);
        Index = new SceneIndex();
        Handlers = new HandlerCache();
        Guard = new CallbackGuard(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Coroutines = new CoroutineScheduler(this);
        Physics = new PhysicsWorld { Log = Log };
        Animation = new AnimationSystem();
        Input = new InputState(Log);
        Rendering = new RenderRegistry();
    }

    public GameTime Time { get; } = new();

    public Log Log { get; }

    public ProgressStore Store { get; }

    public WorldServices Services { get; }

    public PhysicsWorld Physics { get; }

    public AnimationSystem Animation { get; }

    public InputState Input { get; }

    public RenderRegistry Rendering { get; }

    /// <summary>Sources, listeners and the global listener volume; the host's audio backend reads it.</summary>
    public AudioMixer Audio { get; } = new();

    /// <summary>The canvases, event systems and selectables of the running scene.</summary>
    public UiRegistry Ui { get; } = new();

    /// <summary>Gameplay randomness: spawns, spread, choices. Seeded, so a run can be replayed.</summary>
    public GameRandom Random { get; }

    /// <summary>Cosmetic randomness: particles, sound variation. Never changes gameplay.</summary>
    public GameRandom EffectsRandom { get; }

    public SceneRegistry Scenes { get; } = new();

    /// <summary>Per-world values found by type, for the few things the game reaches from anywhere.</summary>
    public WorldItems Items { get; } = new();

    /// <summary>Name of the scene that is running, empty before the first load.</summary>
    public string ActiveScene { get; private set; } = string.Empty;

    /// <summary>Raised once per load, after the last stage of the scene has run and its behaviours are enabled, with the scene's name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Every live object, oldest first.</summary>
    public IReadOnlyList<SceneObject> Objects => Index.All;

    public IReadOnlyList<SceneObject> Roots => Index.Roots;

    internal SceneIndex Index { get; }

    internal HandlerCache Handlers { get; }

    internal CallbackGuard Guard { get; }

    internal DelayedCallScheduler DelayedCalls { get; }

    internal CoroutineScheduler Coroutines { get; }

    /// <summary>Number of live behaviours, for benchmarks and the scene dump.</summary>
    public int BehaviourCount => behaviours.Count;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, nextObjectId++);
        Index.Add(obj, asRoot: true);
        if (parent is not null)
        {
            obj.SetParent(parent, keepWorldPose: false);
        }

        return obj;
    }

    /// <summary>
    /// While a construction scope is open, new behaviours wait for their first-active and enable handlers
    /// until the scope closes, so a builder can set every field and create every object first.
    /// </summary>
    public ConstructionScope Construct()
    {
        constructionDepth++;
        return new ConstructionScope(this);
    }

    internal void EndConstruction()
    {
        if (--constructionDepth > 0 || HoldForScene(deferredRefresh))
        {
            return;
        }

        for (var i = 0; i < deferredRefresh.Count; i++)
        {
            RefreshBehaviour(deferredRefresh[i]);
        }

        deferredRefresh.Clear();
    }

    internal void OnComponentAdded(Component component)
    {
        if (component is not Behaviour behaviour)
        {
            return;
        }

        behaviour.Hooks = hookTable.For(behaviour.GetType());
        behaviours.Add(behaviour);
        if ((behaviour.Hooks & BehaviourHooks.Update) != 0)
        {
            updaters.Add(behaviour);
        }

        if ((behaviour.Hooks & BehaviourHooks.LateUpdate) != 0)
        {
            lateUpdaters.Add(behaviour);
        }

        if ((behaviour.Hooks & BehaviourHooks.FixedUpdate) != 0)
        {
            fixedUpdaters.Add(behaviour);
        }

        if ((behaviour.Hooks & BehaviourHooks.OnGui) != 0)
        {
            guiUsers.Add(behaviour);
        }

        RefreshBehaviour(behaviour);
    }

    /// <summary>Brings a behaviour's first-active, enable and disable calls in line with its switch and its object.</summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        if (constructionDepth > 0)
        {
            deferredRefresh.Add(b);
            return;
        }

        if (!b.IsAlive)
        {
            return;
        }

        var active = b.SceneObject.ActiveInHierarchy;
        if (active && !b.HasBeenActive)
        {
            b.HasBeenActive = true;
            Guard.Call(b, Callback.FirstActive);
        }

        var shouldRun = b.IsAlive && b.Enabled && b.SceneObject.ActiveInHierarchy;
        if (shouldRun && !b.IsRunning)
        {
            b.IsRunning = true;
            Guard.Call(b, Callback.OnEnable);
            if (!b.HasStarted && !b.IsStartPending)
            {
                b.IsStartPending = true;
                pendingStart.Add(b);
            }
        }
        else if (!shouldRun && b.IsRunning)
        {
            b.IsRunning = false;
            Guard.Call(b, Callback.OnDisable);
        }
    }

    public void SendMessage(SceneObject target, string handlerName)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsAlive: true } b && Handlers.Find(b.GetType(), handlerName) is { } handler)
            {
                Guard.DelayedCall(b, handler, handlerName);
            }
        }
    }

    /// <summary>Delivers the start of a trigger contact to every running behaviour of an object.</summary>
    public void SendTriggerEnter(SceneObject target, Collider other) => SendTrigger(target, other, enter: true);

    public void SendTriggerExit(SceneObject target, Collider other) => SendTrigger(target, other, enter: false);

    private void SendTrigger(SceneObject target, Collider other, bool enter)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsAlive: true, IsRunning: true } b)
            {
                Guard.Trigger(b, other, enter);
            }
        }
    }

    /// <summary>Runs engine-called code such as an event handler or a button click under the frame's guard.</summary>
    public void RunGuarded(string what, Action action) => Guard.Run(what, action);
}
