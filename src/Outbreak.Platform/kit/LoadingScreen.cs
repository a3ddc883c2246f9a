using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Platform.Kit;

/// <summary>
/// Answers the message "LoadNextLevel" by loading <see cref="SceneToLoad"/> in stages while it
/// shows <see cref="Screen"/> with a bar that fills with the load's progress and one tip line.
/// The loading screen is the root object this behaviour sits under, with its own canvas: it is
/// kept across the load, so it stays on screen while the old scene is gone and the new one builds,
/// and it is destroyed in the frame the new scene has loaded, before that scene is first drawn.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    private Action<string>? onSceneLoaded;
    private SceneObject? keptRoot;

    /// <summary>The scene this screen loads.</summary>
    public string SceneToLoad { get; set; } = string.Empty;

    /// <summary>Shown when the load begins (it may start hidden), under the same root as this behaviour.</summary>
    public SceneObject? Screen { get; set; }

    /// <summary>Filled with the load's progress, 0 to 1.</summary>
    public Image? Bar { get; set; }

    /// <summary>Shows one of <see cref="Tips"/>, picked when the load begins.</summary>
    public Text? Tip { get; set; }

    public IReadOnlyList<string> Tips { get; set; } = [];

    /// <summary>True from "LoadNextLevel" until the new scene has loaded.</summary>
    public bool IsLoading => keptRoot is not null;

    public void LoadNextLevel()
    {
        if (IsLoading)
        {
            return;
        }

        if (!World.Scenes.Contains(SceneToLoad))
        {
            World.Log.Warning($"The loading screen on '{SceneObject.Name}' has no scene to load (\"{SceneToLoad}\").");
            return;
        }

        var root = SceneObject;
        while (root.Parent is { } parent)
        {
            root = parent;
        }

        keptRoot = root;
        World.KeepAcrossLoads(root);
        Screen?.SetActive(true);
        if (Bar is not null)
        {
            Bar.FillAmount = 0f;
        }

        if (Tip is not null && Tips.Count > 0)
        {
            Tip.Value = Tips[World.EffectsRandom.Range(0, Tips.Count)];
        }

        onSceneLoaded ??= OnSceneLoaded;
        World.SceneLoaded -= onSceneLoaded;
        World.SceneLoaded += onSceneLoaded;
        World.LoadScene(SceneToLoad);
    }

    protected internal override void Update()
    {
        if (IsLoading && Bar is not null)
        {
            Bar.FillAmount = World.Loading.Progress;
        }
    }

    protected internal override void OnDestroy() => StopListening();

    // Whatever scene finished (a newer request may have replaced this one), the screen has done its work.
    private void OnSceneLoaded(string scene)
    {
        StopListening();
        if (Bar is not null)
        {
            Bar.FillAmount = 1f;
        }

        World.Destroy(keptRoot);
    }

    private void StopListening()
    {
        if (onSceneLoaded is not null)
        {
            World.SceneLoaded -= onSceneLoaded;
        }
    }
}
