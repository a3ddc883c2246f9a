/*
 * Times a synthetic UI under three kinds of input and prints, for each, the mean step time, the
 * mean draw-list time and the bytes allocated per frame. Run hands Measure a delegate that sets
 * one frame's input, and Measure builds a fresh Scene for it, so no state passes from one case to
 * the next. Scene.Frame applies the input, steps the world and then builds the draw list, timing
 * the last two apart. Allocations of a world without UI are measured separately and taken off. The
 * scroll grid bench runs last and prints its own lines.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Outbreak.Platform.Devices;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Bench.UI;

/// <summary>
/// Cost of the UI per frame on a 300-element canvas: the event pass with its layout check (the
/// world's step, where the event system runs) and the draw-list build, for a still layout with
/// the mouse sweeping over buttons, a layout that changes every frame, and a finger dragging.
/// Goals: under 0.2 ms per frame and nothing allocated in steady frames.
/// </summary>
public static class UiBench
{
    /// <summary>
    /// With a label in each button the counts give 10 + 10 x 10 x 2 + 10 x 9 = 300 elements. The
    /// heading in Run spells these numbers out as text, so it has to change along with them.
    /// </summary>
    private const int Panels = 10;
    private const int ButtonsPerPanel = 10;
    private const int IconsPerPanel = 9;
    // Long enough for the mouse sweep to have visited (and clicked) every button once.
    private const int WarmupFrames = 1500;
    private const int MeasuredFrames = 3000;
    private const float FrameTime = 1f / 60f;

    public static void Run(TextWriter output)
    {
        output.WriteLine("UI: 300-element canvas at 1280x720 (10 panels x (10 buttons with labels + 9 icons))");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  (an empty world's own step allocates {EmptyWorldBytesPerFrame():F1} B/frame; it is subtracted below)"));
        Measure(output, "mouse sweeping, still layout", static (ui, frame) => ui.SweepMouse(frame));
        // Both calls act on the same frame: the pointer moves exactly as in the still case, so the
        // difference between the two lines comes from the changing scale.
        Measure(output, "layout changing every frame", static (ui, frame) =>
        {
            ui.SweepMouse(frame);
            ui.Pulse(frame);
        });
        Measure(output, "finger dragging across", static (ui, frame) => ui.DragFinger(frame));
        ScrollGridBench.Run(output);
    }

    private static void Measure(TextWriter output, string name, Action<Scene, int> drive)
    {
        var scene = new Scene();
        for (var f = 0; f < WarmupFrames; f++)
        {
            scene.Frame(drive, f);
        }

        // Clears the garbage of set-up and warm-up so that collecting it is less likely to fall
        // into the timed frames. The allocation counter read next is cumulative and does not go
        // down with a collection.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long stepTicks = 0;
        long drawTicks = 0;
        for (var f = 0; f < MeasuredFrames; f++)
        {
            // Frame numbers carry on from the warm-up, so the input continues its path instead of
            // jumping back to the start.
            var (step, draw) = scene.Frame(drive, WarmupFrames + f);
            stepTicks += step;
            drawTicks += draw;
        }

        // Operands are evaluated from left to right, so the counter is read before the empty world
        // is built and run, and that world's own allocations stay out of the reading. At 40
        // B/frame for the empty world, 120000 bytes would come off the total.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore - (long)(EmptyWorldBytesPerFrame() * MeasuredFrames);
        var stepMs = stepTicks * 1000.0 / Stopwatch.Frequency / MeasuredFrames;
        var drawMs = drawTicks * 1000.0 / Stopwatch.Frequency / MeasuredFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name,-30} event pass + layout {stepMs:F4} ms, draw list {drawMs:F4} ms ({scene.Commands} commands), allocated {(double)allocated / MeasuredFrames:F1} B/frame"));
    }

    // What the engine's frame costs in allocations without any UI, so the figure above is the UI's own.
    private static double EmptyWorldBytesPerFrame()
    {
        // Goes through the same warm-up and measured frame counts as a scene, so the two per-frame
        // figures can be subtracted.
        var world = new World();
        for (var f = 0; f < WarmupFrames; f++)
        {
            world.Input.BeginFrame();
            world.Step(FrameTime);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < MeasuredFrames; f++)
        {
            world.Input.BeginFrame();
            world.Step(FrameTime);
        }

        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames;
    }

    private sealed class Scene
    {
        private readonly World world = new();
        private readonly UiDrawList list = new();
        private readonly RectLayout pulsing;
        /// <summary>
        /// One array refilled for each frame, so the drag input does not add an array to the bytes
        /// counted.
        /// </summary>
        private readonly Touch[] touch = new Touch[1];

        public Scene()
        {
            world.Input.ScreenSize = new Vector2(1280f, 720f);
            var canvas = UiFactory.CreateCanvas(world, "Canvas");
            UiFactory.CreateEventSystem(world);
            var root = UiFactory.CreateElement(canvas.SceneObject, "Root");
            root.Stretch();
            pulsing = root;
            for (var p = 0; p < Panels; p++)
            {
                var panel = UiFactory.CreateImage(root.SceneObject, $"Panel{p}", new Rgba(0f, 0f, 0f, 0.5f), 12f);
                // Each panel takes a tenth of the root's height across its full width: panel 3 is
                // anchored from 0.3 to 0.4.
                panel.Layout.SetAnchors(new Vector2(0f, p / (float)Panels), new Vector2(1f, (p + 1) / (float)Panels));
                panel.Layout.SizeDelta = new Vector2(-20f, -8f);
                for (var b = 0; b < ButtonsPerPanel; b++)
                {
                    var button = UiFactory.CreateButton(panel.SceneObject, $"B{p}.{b}", "BUY");
                    button.Layout.SetAnchors(new Vector2(b / (float)ButtonsPerPanel, 0f), new Vector2((b + 0.6f) / ButtonsPerPanel, 1f));
                    button.Layout.SizeDelta = new Vector2(0f, -20f);
                    button.OnClick.AddListener(Clicked);
                }

                for (var i = 0; i < IconsPerPanel; i++)
                {
                    var icon = UiFactory.CreateImage(panel.SceneObject, $"I{p}.{i}", Rgba.White, 20f);
                    icon.Sprite = "coin";
                    icon.RaycastTarget = false;
                    // Both anchors are the same point, in the gap to the right of a button: button
                    // 2 spans 0.2 to 0.26 of the panel, icon 2 sits at 0.265 and button 3 starts
                    // at 0.3.
                    icon.Layout.SetAnchors(new Vector2((i + 0.65f) / ButtonsPerPanel, 0.5f), new Vector2((i + 0.65f) / ButtonsPerPanel, 0.5f));
                    icon.Layout.SizeDelta = new Vector2(40f, 40f);
                }
            }

            world.Step(FrameTime);
        }

        /// <summary>
        /// Read after the measured loop, this is the size of the last frame's list, not a mean.
        /// </summary>
        public int Commands => list.Count;

        /// <summary>
        /// Input is set before the first timestamp and so is not timed, but anything it allocates
        /// still counts, because Measure reads the counter around the whole call.
        /// </summary>
        public (long Step, long Draw) Frame(Action<Scene, int> drive, int frame)
        {
            world.Input.BeginFrame();
            drive(this, frame);
            var t0 = Stopwatch.GetTimestamp();
            world.Step(FrameTime);
            var t1 = Stopwatch.GetTimestamp();
            world.Ui.BuildDrawList(list, world.Input.ScreenSize);
            var t2 = Stopwatch.GetTimestamp();
            return (t1 - t0, t2 - t1);
        }

        /// <summary>
        /// Moves 7 pixels right and 3 along y per frame, each wrapping at the screen size: frame
        /// 200 gives x = 1400 % 1280 = 120 and y = 600. The button is down for the first 3 of every
        /// 20 frames, which makes a press and a release in each cycle.
        /// </summary>
        public void SweepMouse(int frame)
        {
            var x = frame * 7 % 1280;
            var y = frame * 3 % 720;
            world.Input.MousePosition = new Vector2(x, y);
            world.Input.SetMouseButton(0, frame % 20 < 3);
        }

        /// <summary>
        /// Scales the root, the parent of all the panels, between 0.95 and 1.05 over about 63
        /// frames.
        /// </summary>
        public void Pulse(int frame) => pulsing.Scale = new Vector2(1f + (0.05f * MathF.Sin(frame * 0.1f)));

        /// <summary>
        /// A drag lasts 120 frames, from (100, 200) at phase 0 to (1171, 438) at phase 119, where
        /// it ends; the next frame begins a new one with the same id.
        /// </summary>
        public void DragFinger(int frame)
        {
            var phase = frame % 120;
            var position = new Vector2(100f + (phase * 9f), 200f + (phase * 2f));
            touch[0] = new Touch(0, position, Vector2.Zero, phase == 0 ? TouchPhase.Began : phase == 119 ? TouchPhase.Ended : TouchPhase.Moved);
            world.Input.SetTouches(touch);
        }

        private static void Clicked()
        {
        }
    }
}
