using Outbreak.Platform.Engine;

namespace Outbreak.Platform.Kit;

/// <summary>
/// The game controller: raises <see cref="onReloadGame"/> each time a scene has finished loading,
/// including a reload of the scene it stands in. It outlives loads, so whatever subscribed to it
/// hears every later load; a controller the next scene brings along stands down for the first one.
/// </summary>
#pragma warning disable IDE1006 // the inventory subscribes by this name
public sealed class RespawnController : Behaviour
{
    public bool dontDestroyOnLoad = true;

    private readonly List<RespawnController> others = [];
    private bool listening;

    public event Action? onReloadGame;

    protected internal override void OnFirstActive()
    {
        others.Clear();
        World.FindAll(others, includeInactive: true);
        for (var i = 0; i < others.Count; i++)
        {
            if (others[i] != this && others[i].SceneObject.KeptAcrossLoads && others[i].SceneObject.IsAlive)
            {
                World.Destroy(SceneObject);
                return;
            }
        }

        if (dontDestroyOnLoad)
        {
            World.KeepAcrossLoads(SceneObject);
        }
    }

    protected internal override void OnEnable()
    {
        if (!listening && SceneObject.IsAlive)
        {
            World.SceneLoaded += OnSceneLoaded;
            listening = true;
        }
    }

    protected internal override void OnDisable() => StopListening();

    protected internal override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (listening)
        {
            World.SceneLoaded -= OnSceneLoaded;
            listening = false;
        }
    }

    private void OnSceneLoaded(string sceneName) => onReloadGame?.Invoke();
}
#pragma warning restore IDE1006
