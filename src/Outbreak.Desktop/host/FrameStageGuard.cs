using Outbreak.Platform.Engine;

namespace Outbreak.Desktop.Hosting;

/// <summary>
/// Runs one stage of the host's frame (sound, scene upload, drawing the scene or the canvases)
/// so that a bad value handed to it costs that stage for that frame instead of ending the game.
/// Each kind of failure is logged once per stage, not sixty times a second. The work is a static
/// callback with its state passed in, so a stage that goes well allocates nothing.
/// </summary>
public sealed class FrameStageGuard
{
    private readonly Log log;
    private readonly HashSet<(string Stage, Type Kind)> reported = [];

    public FrameStageGuard(Log log) => this.log = log;

    /// <summary>Runs <paramref name="work"/>; false (and logged, the first time) when it threw.</summary>
    public bool Run<TState>(string stage, TState state, Action<TState> work)
    {
        try
        {
            work(state);
            return true;
        }
        catch (Exception ex)
        {
            if (reported.Add((stage, ex.GetType())))
            {
                log.Error($"{ex.GetType().Name} in {stage}: {ex.Message} (logged once; the frame goes on without it)");
            }

            return false;
        }
    }
}
