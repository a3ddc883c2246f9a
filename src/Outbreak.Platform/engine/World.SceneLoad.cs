namespace Outbreak.Platform.Engine;

// Loading a scene. A request waits for the start of the next frame; then the old scene's objects
// are destroyed at once (not when the new scene is ready), so two scenes never run side by side
// and lookups by name or tag never find the old scene's objects beside the new one's. Only what
// is kept across loads, such as the loading screen, runs while the new scene builds. One step of
// the scene's stages runs at the start of each frame. The new scene's behaviours wake together
// when the last stage has run: their enable handlers, then the scene-loaded event, then their
// first-frame calls, all in that frame. (Whatever a step switches on, kept objects included,
// waits for the whole scene in the same way.)
public sealed partial class World
{
    private readonly List<SceneObject> unloadBuffer = [];
    private readonly List<Behaviour> heldForScene = [];
    private string? pendingScene;
    private bool buildingScene;

    /// <summary>The scene that will begin loading at the start of the next frame, if any.</summary>
    public string? PendingScene => pendingScene;

    /// <summary>The load asked for or under way, and how far it has come.</summary>
    public SceneLoading Loading { get; } = new();

    /// <summary>
    /// Asks for a scene; it replaces the running one from the start of the next frame. A request
    /// made while another scene is still loading gives that load up: its objects are destroyed and
    /// its scene-loaded event never comes. False (with an error) for a scene that does not exist.
    /// </summary>
    public bool LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"There is no scene named \"{name}\".");
            return false;
        }

        pendingScene = name;
        Loading.Request(name);
        return true;
    }

    private void AdvanceSceneLoad()
    {
        if (pendingScene is { } name)
        {
            pendingScene = null;
            BeginSceneLoad(name);
        }

        if (Loading.IsRunning)
        {
            lastLoadFrame = Time.Frame;
            RunLoadStep();
        }
    }

    private void BeginSceneLoad(string name)
    {
        if (Loading.IsRunning)
        {
            Log.Info($"The load of scene \"{Loading.SceneName}\" was given up for scene \"{name}\".");
            DisposeSteps();
            Loading.Abandon();
        }

        unloadBuffer.Clear();
        unloadBuffer.AddRange(Index.Roots);
        foreach (var root in unloadBuffer)
        {
            if (!root.KeptAcrossLoads)
            {
                Destroy(root);
            }
        }

        ProcessDestroys();
        unloadBuffer.Clear();

        // What a given-up load made and kept across loads lives on, so it wakes now.
        for (var i = 0; i < heldForScene.Count; i++)
        {
            RefreshBehaviour(heldForScene[i]);
        }

        heldForScene.Clear();
        Rendering.ResetForSceneLoad();
        ActiveScene = name;

        SceneStages plan;
        try
        {
            plan = Scenes.Find(name)!(this);
        }
        catch (Exception ex)
        {
            Log.Error($"{ex.GetType().Name} while planning scene \"{name}\": {ex.Message}");
            plan = new SceneStages();
        }

        Loading.Begin(name, plan);
    }

    // One step: the stage's routine runs to its next yield. A stage that throws is logged and
    // ends there; the stages after it still run and the load completes, so a fault in one part of
    // a scene never leaves the player on a loading screen for ever.
    private void RunLoadStep()
    {
        if (Loading.StageCount == 0)
        {
            CompleteSceneLoad();
            return;
        }

        var stage = Loading.CurrentStage;
        var stillGoing = false;
        buildingScene = true;
        using (Construct())
        {
            try
            {
                Loading.Steps ??= stage.Steps().GetEnumerator();
                if (Loading.Steps.MoveNext())
                {
                    Loading.StepDone(Loading.Steps.Current);
                    stillGoing = true;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{ex.GetType().Name} while building scene \"{Loading.SceneName}\" ({stage.Name}): {ex.Message}");
            }
        }

        buildingScene = false;
        if (stillGoing)
        {
            return;
        }

        DisposeSteps();
        if (Loading.StageDone())
        {
            CompleteSceneLoad();
        }
    }

    private void CompleteSceneLoad()
    {
        var name = Loading.SceneName;
        Loading.Finish();
        for (var i = 0; i < heldForScene.Count; i++)
        {
            RefreshBehaviour(heldForScene[i]);
        }

        heldForScene.Clear();
        RaiseSceneLoaded(name);
    }

    // Behaviours made by a load step wait for the whole scene, not just for their step's scope.
    private bool HoldForScene(List<Behaviour> deferred)
    {
        if (!buildingScene)
        {
            return false;
        }

        heldForScene.AddRange(deferred);
        deferred.Clear();
        return true;
    }

    private void DisposeSteps()
    {
        try
        {
            Loading.Steps?.Dispose();
        }
        catch (Exception ex)
        {
            Log.Error($"{ex.GetType().Name} while ending a stage of scene \"{Loading.SceneName}\": {ex.Message}");
        }

        Loading.Steps = null;
    }

    // Kept apart from the frame path: the closure here must not be allocated on every frame.
    private void RaiseSceneLoaded(string name)
    {
        if (SceneLoaded is { } loaded)
        {
            Guard.Run($"the scene-loaded event of \"{name}\"", () => loaded(name));
        }
    }
}
