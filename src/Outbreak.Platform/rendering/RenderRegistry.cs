namespace Outbreak.Platform.Rendering;

/// <summary>
/// What the host draws this frame: every enabled renderer, camera, light and particle emitter of
/// the world, the merged static meshes, the scene's look (<see cref="Settings"/>) and what the
/// game wants of the cursor.
/// </summary>
public sealed class RenderRegistry
{
    public List<MeshRenderer> MeshRenderers { get; } = [];

    /// <summary>Characters drawn as one skinned mesh each.</summary>
    public List<SkinnedMeshRenderer> SkinnedRenderers { get; } = [];

    /// <summary>
    /// Every merged mesh a character renderer of this scene was given, switched on or not: a
    /// pool's copies wait switched off, and the host readies their looks with the scene rather
    /// than the frame one first walks out mid-fight. Characters of one look share one mesh, so
    /// this stays a handful long.
    /// </summary>
    public List<SkinnedMesh> SkinnedMeshes { get; } = [];

    public List<Camera> Cameras { get; } = [];

    public List<Light> Lights { get; } = [];

    public List<ParticleEmitter> ParticleEmitters { get; } = [];

    /// <summary>Merged static meshes; the host draws these instead of their renderers.</summary>
    public List<StaticBatch> StaticBatches { get; } = [];

    /// <summary>Fog, sky and shadows.</summary>
    public RenderSettings Settings { get; } = new();

    public CursorState Cursor { get; } = new();

    /// <summary>The sun: the first enabled light, if any.</summary>
    public Light? Sun => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>
    /// Puts back what belongs to one scene and not to the world: the default fog, sky and shadows,
    /// and a free cursor. The engine calls it as a scene starts loading, before its builder sets
    /// its own look, so one scene's fog or cursor capture never carries into the next.
    /// </summary>
    public void ResetForSceneLoad()
    {
        SkinnedMeshes.Clear();
        Settings.ResetToDefaults();
        Cursor.Captured = false;
    }

    /// <summary>
    /// Merges the static renderers not yet merged and forgets batches whose renderers are all gone.
    /// The host calls it after a scene loads; a game that adds static props later may call it again.
    /// Returns how many batches were added.
    /// </summary>
    public int BatchStatics()
    {
        StaticBatches.RemoveAll(static b => !b.IsAlive);
        var added = StaticBatcher.Build(MeshRenderers);
        StaticBatches.AddRange(added);
        return added.Count;
    }

    /// <summary>Adds <paramref name="mesh"/> to <see cref="SkinnedMeshes"/> unless it is there already.</summary>
    public void NoteSkinnedMesh(SkinnedMesh mesh)
    {
        for (var i = 0; i < SkinnedMeshes.Count; i++)
        {
            if (ReferenceEquals(SkinnedMeshes[i], mesh))
            {
                return;
            }
        }

        SkinnedMeshes.Add(mesh);
    }
}
