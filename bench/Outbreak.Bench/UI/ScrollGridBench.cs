using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Bench.UI;

/// <summary>
/// Cost of a store-sized list per frame: 300 cards (a button with a label each) in a five-column
/// grid that fits its content, in a masked scroll view at 1280x720. The grid places its cards
/// every frame and the canvas lays out what moved; measured still, scrolled by the wheel every
/// frame, and walked by the arrow keys so the view keeps the selected card in sight.
/// Goal: nothing allocated per frame.
/// </summary>
public static class ScrollGridBench
{
    private const int Cards = 300;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3000;
    private const float FrameTime = 1f / 60f;

    public static void Run(TextWriter output)
    {
        output.WriteLine($"UI: {Cards}-card grid in a scroll view at 1280x720");
        // A first pass that prints nothing: the runtime's first optimised compile of the layout code allocates a little.
        Measure(TextWriter.Null, "warm-up", static (_, _) => { });
        Measure(output, "still", static (_, _) => { });
        Measure(output, "wheel every frame", static (scene, frame) => scene.Wheel(frame));
        Measure(output, "arrow keys walking the cards", static (scene, frame) => scene.Walk(frame));
    }

    private static void Measure(TextWriter output, string name, Action<Scene, int> drive)
    {
        var scene = new Scene();
        for (var f = 0; f < WarmupFrames; f++)
        {
            scene.Frame(drive, f);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var recomputedBefore = scene.Recomputed;
        long ticks = 0;
        for (var f = 0; f < MeasuredFrames; f++)
        {
            ticks += scene.Frame(drive, WarmupFrames + f);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var ms = ticks * 1000.0 / Stopwatch.Frequency / MeasuredFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name,-30} step + draw list {ms:F4} ms, {(double)(scene.Recomputed - recomputedBefore) / MeasuredFrames:F0} rects laid out, allocated {(double)allocated / MeasuredFrames:F1} B/frame"));
    }

    private sealed class Scene
    {
        private readonly World world = new();
        private readonly UiDrawList list = new();
        private readonly Canvas canvas;

        public Scene()
        {
            world.Input.ScreenSize = new Vector2(1280f, 720f);
            canvas = UiFactory.CreateCanvas(world, "Canvas");
            UiFactory.CreateEventSystem(world);
            UiFactory.CreateScrollView<GridLayoutGroup>(canvas.SceneObject, "Cards", new Vector2(1500f, 900f), out var grid);
            grid.CellSize = new Vector2(280f, 160f);
            grid.Spacing = new Vector2(16f, 16f);
            grid.Columns = 5;
            grid.Padding = RectPadding.All(12f);
            grid.ChildAlignment = Alignment.UpperCenter;
            for (var i = 0; i < Cards; i++)
            {
                UiFactory.CreateButton(grid.SceneObject, $"Card{i}", "BUY").OnClick.AddListener(Bought);
            }

            world.Step(FrameTime);
            EventSystem.Current(world)!.SetSelectedObject(world.Find("Card0"));
        }

        public long Recomputed => canvas.Tree.Recomputed;

        public long Frame(Action<Scene, int> drive, int frame)
        {
            world.Input.BeginFrame();
            world.Input.MousePosition = new Vector2(640f, 360f);
            drive(this, frame);
            var t0 = Stopwatch.GetTimestamp();
            world.Step(FrameTime);
            world.Ui.BuildDrawList(list, world.Input.ScreenSize);
            return Stopwatch.GetTimestamp() - t0;
        }

        // Down through the whole list and back up, a notch a frame.
        public void Wheel(int frame) => world.Input.MouseWheel = frame % 400 < 200 ? -1f : 1f;

        // A key press every fourth frame: down to the bottom row and back up to the top.
        public void Walk(int frame)
        {
            var key = frame / 4 % 120 < 60 ? Key.DownArrow : Key.UpArrow;
            world.Input.SetKey(Key.DownArrow, false);
            world.Input.SetKey(Key.UpArrow, false);
            world.Input.SetKey(key, frame % 4 == 0);
        }

        private static void Bought()
        {
        }
    }
}
