namespace Outbreak.Platform.Engine;

// One frame: a step of the scene load, first-frame calls, physics steps, update, delayed calls and routines,
// late update; then (after the host renders) the GUI pass, end-of-frame routines and destroys.
public sealed partial class World
{
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private bool frameOpen;
    private bool reportedFallingBehind;

    // A load step and a scene's first frames compile code and upload meshes: a stall there is the
    // load's, not a machine falling behind, so it is counted but not said. A frame's physics pays
    // for the frame before it, so the quiet lasts from the load's first step until a few frames
    // after its last, however many frames a staged load takes.
    private const long LoadHitchFrames = 3;
    private long lastLoadFrame = long.MinValue / 2;

    /// <summary>Runs a whole frame without a renderer: the headless form of the loop.</summary>
    public void Step(float realDeltaTime)
    {
        Update(realDeltaTime);
        FinishFrame();
    }

    /// <summary>The first half of a frame, up to and including late update.</summary>
    public void Update(float realDeltaTime)
    {
        if (frameOpen)
        {
            FinishFrame();
        }

        frameOpen = true;
        Time.BeginFrame(realDeltaTime);
        Input.Advance(Time.UnscaledDeltaTime);
        AdvanceSceneLoad();
        RunStarts();

        while (Time.BeginFixedStep())
        {
            RunList(fixedUpdaters, Callback.FixedUpdate);
            StepSystems(fixedStep: true);
            Time.EndFixedStep();
        }

        if (Time.DroppedThisFrame > 0 && !reportedFallingBehind && Time.Frame - lastLoadFrame > LoadHitchFrames)
        {
            ReportFallingBehind();
        }

        RunList(updaters, Callback.Update);
        StepSystems(fixedStep: false);
        DelayedCalls.RunDue();
        Coroutines.RunFrame();
        RunList(lateUpdaters, Callback.LateUpdate);

        // The cameras have moved for the frame: an unseen character now in view is posed before it is drawn.
        StepNewlySeen();
    }

    /// <summary>The second half of a frame, after the host has rendered.</summary>
    public void FinishFrame()
    {
        if (!frameOpen)
        {
            return;
        }

        frameOpen = false;
        RunList(guiUsers, Callback.OnGui);
        Coroutines.RunEndOfFrame();
        ProcessDestroys();
        Store.Flush();
    }

    // Animation and physics guard their own callers; this guard keeps a fault of theirs from
    // ending the frame loop, and the next step tries again.
    private void StepSystems(bool fixedStep)
    {
        try
        {
            if (fixedStep)
            {
                Animation.FixedStep(Time.FixedDeltaTime);
                Physics.Step(Time.FixedDeltaTime);
            }
            else
            {
                Animation.Update(Time.FrameDeltaTime);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{ex.GetType().Name} in the {(fixedStep ? "physics step" : "animation update")}: {ex.Message}");
        }
    }

    private void StepNewlySeen()
    {
        try
        {
            Animation.WriteNewlySeen();
        }
        catch (Exception ex)
        {
            Log.Error($"{ex.GetType().Name} in the animation update: {ex.Message}");
        }
    }

    /// <summary>Keeps a root object (and its children) alive when the next scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Parent is not null)
        {
            obj.SetParent(null);
        }

        obj.SetKeptRecursively(true);
    }

    /// <summary>Destroys an object and its children at the end of the frame; it reads as gone at once.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }

        obj.MarkDestroyed();
        destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || !component.IsAttached)
        {
            return;
        }

        component.IsDestroyed = true;
        componentDestroyQueue.Add(component);
    }

    private void RunStarts()
    {
        // A start handler may enable more behaviours; they start in this same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            b.IsStartPending = false;
            if (b.IsRunning && !b.HasStarted && b.IsAlive)
            {
                b.HasStarted = true;
                Guard.Call(b, Callback.Start);
            }
        }

        pendingStart.Clear();
    }

    private void RunList(List<Behaviour> list, Callback callback)
    {
        // Behaviours added during this pass wait for the next frame; removals happen at frame end.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.IsRunning && b.HasStarted && !b.IsDestroyed && b.SceneObject.IsAlive)
            {
                Guard.Call(b, callback);
            }
        }
    }

    // Said once: a slow machine would otherwise repeat it on every frame.
    private void ReportFallingBehind()
    {
        reportedFallingBehind = true;
        Log.Warning($"physics fell behind: {Time.DroppedThisFrame} steps dropped in frame {Time.Frame} (at most {Time.MaxFixedStepsPerFrame} run per frame); later drops are counted, not logged");
    }

    private void ProcessDestroys()
    {
        if (destroyQueue.Count == 0 && componentDestroyQueue.Count == 0)
        {
            return;
        }

        // Destroy handlers may destroy more; keep going until the queues are empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (var i = 0; i < componentDestroyQueue.Count; i++)
            {
                var component = componentDestroyQueue[i];
                RetireComponent(component);
                if (component.IsAttached)
                {
                    component.SceneObject.Detach(component);
                }
            }

            componentDestroyQueue.Clear();
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                var obj = destroyQueue[i];
                obj.Parent?.DetachChildForDestroy(obj);
                RetireSubtree(obj);
            }

            destroyQueue.Clear();
        }

        behaviours.RemoveAll(static b => b.IsDestroyed);
        updaters.RemoveAll(static b => b.IsDestroyed);
        lateUpdaters.RemoveAll(static b => b.IsDestroyed);
        fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
        guiUsers.RemoveAll(static b => b.IsDestroyed);
        pendingStart.RemoveAll(static b => b.IsDestroyed);
        DelayedCalls.DropDead();
    }

    private void RetireSubtree(SceneObject obj)
    {
        obj.SetActiveInHierarchyRaw(false);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].IsDestroyed = true;
            RetireComponent(components[i]);
        }

        Coroutines.StopAllOn(obj);
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            RetireSubtree(children[i]);
        }
    }

    private void RetireComponent(Component component)
    {
        if (component is not Behaviour b)
        {
            return;
        }

        b.IsDestroyed = true;
        if (b.IsRunning)
        {
            b.IsRunning = false;
            Guard.Call(b, Callback.OnDisable);
        }

        if (b.HasBeenActive)
        {
            Guard.Call(b, Callback.OnDestroy);
        }
    }
}
