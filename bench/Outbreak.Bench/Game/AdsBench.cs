using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Outbreak.Game.Frontend;
using Outbreak.Platform.Ads;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Bench.Game;

/// <summary>
/// The ads' share of a menu frame, headless at 1280x720 with the draw list built: the two hosts
/// idle with an interstitial loaded; fifty video waits asking every frame for a placement that
/// never fills; and a house ad on screen counting down. Goal: nothing allocated per frame while
/// idle or waiting (the countdown writes its number once a second).
/// </summary>
public static class AdsBench
{
    private const float FrameTime = 1f / 60f;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 3000;
    private const int Waits = 50;

    public static void Run(TextWriter output)
    {
        output.WriteLine("Ads: hosts, waits and a house ad on screen, headless at 1280x720");
        Measure(TextWriter.Null, "warm-up", static _ => { });
        Measure(output, "hosts idle, interstitial loaded", static _ => { });
        Measure(output, $"{Waits} waits on an empty placement", static hosts =>
        {
            hosts.Ads.placementId_video = "never";
            for (var i = 0; i < Waits; i++)
            {
                hosts.Ads.ShowAd();
            }
        });
        Measure(output, "house ad counting down", static hosts =>
        {
            var desk = HouseAdDesk.For(hosts.Ads.World);
            desk.Settings = new HouseAdSettings { CountdownSeconds = 3600f };
            desk.Present(new HouseAdShow { TestMode = true });
        });
    }

    private static void Measure(TextWriter output, string name, Action<(AdManager Ads, InterstitialAdHolder Interstitials)> setUp)
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(1280f, 720f);
        var list = new UiDrawList();
        var hosts = AdHosts.Build(world);
        for (var f = 0; f < WarmupFrames; f++)
        {
            Frame(world, list);
        }

        setUp(hosts);
        for (var f = 0; f < WarmupFrames; f++)
        {
            Frame(world, list);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < MeasuredFrames; f++)
        {
            Frame(world, list);
        }

        var ms = clock.Elapsed.TotalMilliseconds / MeasuredFrames;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name,-36} step + draw list {ms:F4} ms, allocated {(double)allocated / MeasuredFrames:F1} B/frame"));
    }

    private static void Frame(World world, UiDrawList list)
    {
        world.Input.BeginFrame();
        world.Update(FrameTime);
        world.Ui.BuildDrawList(list, world.Input.ScreenSize);
        world.FinishFrame();
    }
}
