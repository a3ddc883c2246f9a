/*
 * Runs a loading screen from a small title scene into a staged menu scene and checks the bar, the
 * tip and the clean-up. The constructor registers both scenes and loads the title, whose builder
 * fills the loader, bar and tip fields. Tests then request the next level and step the world,
 * since loading advances over frames.
 */
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.Services;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Kit;

public class LoadingScreenTests
{
    private static readonly string[] Tips = ["Aim for the head.", "Reload behind cover."];

    private readonly MemoryLogSink lines = new();
    private readonly World world;
    /// <summary>
    /// This and the two fields below are set by BuildTitle during the constructor's load, so they
    /// are filled before a test body runs.
    /// </summary>
    private LoadingScreen loader = null!;
    private Image bar = null!;
    private Text tip = null!;

    public LoadingScreenTests()
    {
        world = new World(new WorldOptions { Log = new Log(lines) });
        world.Scenes.Register("Title", BuildTitle);
        // The content stage reports 0.25, 0.5, 0.75 and 1, which gives the bar values between
        // empty and full to show; the objects stage then creates the menu root.
        world.Scenes.RegisterStaged("Menu", w => new SceneStages()
            .Stage("content", () => Steps(4))
            .Stage("objects", () => w.CreateObject("menu root")));
        world.LoadScene("Title");
        world.Step(1f / 60f);
    }

    [Fact]
    public void Load_next_level_shows_a_moving_bar_and_a_tip_then_the_screen_goes_with_the_old_scene_gone()
    {
        var title = world.Find("title")!;
        var screenRoot = loader.SceneObject.Parent!;

        // The method is called by its name as text, so renaming LoadNextLevel would break this at
        // run time and not at compile time.
        loader.SceneObject.SendMessage("LoadNextLevel");
        var fills = new List<float>();
        // The limit of 10 frames makes a load that never ends fail the test instead of hanging it.
        for (var frame = 0; frame < 10 && screenRoot.IsAlive; frame++)
        {
            world.Step(1f / 60f);
            Assert.False(title.IsAlive);
            if (screenRoot.IsAlive)
            {
                Assert.True(loader.Screen!.ActiveInHierarchy);
                fills.Add(bar.FillAmount);
            }
        }

        Assert.False(screenRoot.IsAlive);
        Assert.NotNull(world.Find("menu root"));
        Assert.Contains(tip.Value, Tips);
        Assert.True(fills.Count >= 4, $"the bar was seen on {fills.Count} frames");
        // Comparing with a sorted copy shows that the bar never moves backward; the next check
        // rules out a jump straight from empty to full.
        Assert.Equal(fills.Order(), fills);
        Assert.Contains(fills, f => f is > 0.2f and < 0.8f);
        Assert.DoesNotContain(lines.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_request_while_loading_is_ignored()
    {
        loader.LoadNextLevel();
        world.Step(1f / 60f);
        loader.LoadNextLevel();
        world.Step(1f / 60f);

        // These words in the log are taken as the sign that the running load was dropped for the
        // second request.
        Assert.DoesNotContain(lines.Lines, l => l.Contains("given up", StringComparison.Ordinal));
    }

    [Fact]
    public void A_screen_without_a_known_scene_warns_and_stays_in_its_scene()
    {
        loader.SceneToLoad = "Nowhere";

        loader.LoadNextLevel();
        world.Step(1f / 60f);

        Assert.Contains(lines.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains("Nowhere"));
        // A refused request must leave no trace: the loader is not carried across loads and the
        // panel stays hidden.
        Assert.False(loader.SceneObject.KeptAcrossLoads);
        Assert.False(loader.Screen!.ActiveSelf);
        Assert.NotNull(world.Find("title"));
    }

    private void BuildTitle(World w)
    {
        w.CreateObject("title");
        var canvas = UiFactory.CreateCanvas(w, "Loading canvas", sortOrder: 100);
        var panel = UiFactory.CreatePanel(canvas.SceneObject, "Loading panel", Rgba.Black);
        bar = UiFactory.CreateImage(panel.SceneObject, "Bar", Rgba.White);
        bar.Fill = ImageFill.Horizontal;
        tip = UiFactory.CreateText(panel.SceneObject, "Tip", string.Empty);
        panel.SceneObject.SetActive(false);
        // The loader hangs under the canvas and not under the panel, so hiding the panel does not
        // switch the loader off too.
        var host = w.CreateObject("Loader", canvas.SceneObject);
        loader = host.AddComponent<LoadingScreen>(l =>
        {
            l.SceneToLoad = "Menu";
            l.Screen = panel.SceneObject;
            l.Bar = bar;
            l.Tip = tip;
            l.Tips = Tips;
        });
    }

    private static IEnumerable<float> Steps(int count)
    {
        for (var i = 1; i <= count; i++)
        {
            yield return (float)i / count;
        }
    }
}
