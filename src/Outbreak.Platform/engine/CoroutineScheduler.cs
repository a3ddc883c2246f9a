/*
 * Steps coroutines and decides when each may go on. Start runs a routine at once to its first
 * yield and parks it in the added list; Run later merges that list into running, steps the
 * routines that are due and prunes the finished ones. Step turns the yielded object into a wait
 * kind plus a resume time, frame or coroutine, which Run tests on later passes. Stopping merely
 * marks a coroutine done, so a routine may stop itself or others in mid-pass.
 */
using System.Collections;

namespace Outbreak.Platform.Engine;

/// <summary>
/// Runs every behaviour's routines: those waiting for a frame or for seconds after the delayed
/// calls, those waiting for the end of the frame after the GUI pass.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly World world;
    private readonly List<Coroutine> running = [];
    /// <summary>
    /// Routines started while Run is looping collect here, so they join at the next pass and are
    /// not stepped twice in this one.
    /// </summary>
    private readonly List<Coroutine> added = [];

    public CoroutineScheduler(World world) => this.world = world;

    public int Count => running.Count + added.Count;

    public Coroutine? Start(Behaviour owner, IEnumerator routine)
    {
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            world.Log.Warning($"'{owner.SceneObject.Name}' ({owner.GetType().Name}) cannot start a routine while its object is inactive.");
            return null;
        }

        var coroutine = new Coroutine(owner, routine);
        Step(coroutine);
        // A routine that ends or throws before its first wait is never listed, yet the caller
        // still gets its finished Coroutine, not null.
        if (!coroutine.IsDone)
        {
            added.Add(coroutine);
        }

        return coroutine;
    }

    public void StopAll(Behaviour owner)
    {
        StopWhere(running, owner, null);
        StopWhere(added, owner, null);
    }

    public void StopAllOn(SceneObject obj)
    {
        if (Count == 0)
        {
            return;
        }

        StopWhere(running, null, obj);
        StopWhere(added, null, obj);
    }

    /// <summary>Resumes routines waiting for the next frame, for seconds, or for another routine.</summary>
    public void RunFrame() => Run(endOfFrame: false);

    public void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        running.AddRange(added);
        added.Clear();
        var frame = world.Time.Frame;
        for (var i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.IsDone || !c.Owner.IsAlive)
            {
                continue;
            }

            // The 1e-9 slack absorbs rounding in the summed clocks, which could otherwise delay a
            // wait by a frame. A routine waiting for another resumes in this pass if that one
            // finished earlier in the list, otherwise in a later pass.
            var due = c.Kind switch
            {
                Coroutine.WaitKind.EndOfFrame => endOfFrame,
                Coroutine.WaitKind.NextFrame => !endOfFrame && frame >= c.ResumeFrame,
                Coroutine.WaitKind.ScaledTime => !endOfFrame && world.Time.Now + 1e-9 >= c.ResumeAt,
                Coroutine.WaitKind.RealTime => !endOfFrame && world.Time.UnscaledNow + 1e-9 >= c.ResumeAt,
                Coroutine.WaitKind.OtherCoroutine => !endOfFrame && (c.WaitingFor is null || c.WaitingFor.IsDone),
                _ => false,
            };
            if (due)
            {
                Step(c);
            }
        }

        // Removal waits until the loop is over so that the indexes stay valid.
        running.RemoveAll(static c => c.IsDone || !c.Owner.IsAlive);
    }

    private void Step(Coroutine c)
    {
        object? yielded;
        try
        {
            yielded = c.Advance();
        }
        catch (Exception ex)
        {
            world.Guard.Report(c.Owner, "routine", ex);
            c.Stop();
            return;
        }

        // Advance returns null both at the end and for a yielded null, so IsDone must be tested
        // before the switch.
        if (c.IsDone)
        {
            return;
        }

        switch (yielded)
        {
            case EndOfFrameWait:
                c.Kind = Coroutine.WaitKind.EndOfFrame;
                break;
            case ScaledSecondsWait seconds:
                c.Kind = Coroutine.WaitKind.ScaledTime;
                c.ResumeAt = world.Time.Now + seconds.Seconds;
                break;
            case RealSecondsWait real:
                c.Kind = Coroutine.WaitKind.RealTime;
                c.ResumeAt = world.Time.UnscaledNow + real.Seconds;
                break;
            case Coroutine other:
                c.Kind = Coroutine.WaitKind.OtherCoroutine;
                c.WaitingFor = other;
                break;
            // Null and unrecognised values wait one frame: yielded in frame 7, the routine resumes
            // in frame 8. Nested enumerators don't arrive here, as Advance runs them itself.
            default:
                c.Kind = Coroutine.WaitKind.NextFrame;
                c.ResumeFrame = world.Time.Frame + 1;
                break;
        }
    }

    private static void StopWhere(List<Coroutine> list, Behaviour? owner, SceneObject? obj)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A null filter matches nothing, and IsAttached comes first because SceneObject throws
            // on a detached owner.
            if ((owner is not null && c.Owner == owner) || (obj is not null && c.Owner.IsAttached && c.Owner.SceneObject == obj))
            {
                c.Stop();
            }
        }
    }
}
