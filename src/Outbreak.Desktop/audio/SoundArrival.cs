using Outbreak.Game;
using Outbreak.Game.Content;
using Outbreak.Platform.Audio;
using Outbreak.Platform.Engine;

namespace Outbreak.Desktop.Audio;

/// <summary>
/// The game's sounds on their way in. The library goes to the world at once with silent clips,
/// so the first scene wires them like any other; a worker makes the sounds (from the cache when
/// it has them) while the window opens and the first frames draw, and the frame loop brings them
/// in the first frame after they are done. Until then the game is silent, never waiting.
/// </summary>
public sealed class SoundArrival
{
    private readonly SoundLibrary library;
    private readonly Task<RenderedSounds> rendering;
    private bool settled;

    private SoundArrival(SoundLibrary library, Task<RenderedSounds> rendering)
    {
        this.library = library;
        this.rendering = rendering;
    }

    /// <summary>Hands the world the silent library and starts making its sounds on a worker.</summary>
    public static SoundArrival Start(World world, SoundCache? cache)
    {
        ArgumentNullException.ThrowIfNull(world);
        var library = SoundLibrary.Deferred(cache);
        GameBootstrap.UseSounds(world, library);
        return new SoundArrival(library, Task.Run(library.Render));
    }

    /// <summary>
    /// Brings the sounds in when the worker is done, loading them into the device; returns true
    /// in the frame that happens. Cheap while the worker is still busy.
    /// </summary>
    public bool TryBringIn(Log log, RaylibAudioBackend audio, long frame)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(audio);
        if (settled || !rendering.IsCompleted)
        {
            return false;
        }

        settled = true;
        if (!rendering.IsCompletedSuccessfully)
        {
            var reason = rendering.Exception?.GetBaseException().Message ?? "cancelled";
            log.Warning($"the sounds could not be made ({reason}); the game runs silent");
            return false;
        }

        var rendered = rendering.Result;
        if (rendered.CacheProblem is { } problem)
        {
            log.Warning($"sound cache: {problem}; made the sounds afresh");
        }

        library.Complete(rendered);
        audio.Preload(library.Clips.Values);
        log.Info($"sounds: {library.Clips.Count} in after {frame} frames, {rendered.FromCache} from the cache");
        return true;
    }
}
