/*
 * Runs the game as a separate process on the fixture's display and judges it from outside, by its
 * exit code, its console text and the files it leaves. xUnit builds a new instance of the class
 * for each test, so each run gets its own data folder, disposed of afterwards. Two tests run the
 * game to its end, while the third starts it, waits for its output and then tells it to stop.
 */
namespace Outbreak.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowRunTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public WindowRunTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void Scene_one_runs_its_frames_and_saves_the_window_as_a_picture()
    {
        var shot = data.File("shots/frame.png");

        var (code, output, errors) = GameProcess.Run(
            ["--scene", "1", "--frames", "60", "--screenshot", shot, "--data-dir", data.Path, "--fixed-dt", "0.0166", "--seed", "3"],
            display.Display);

        Assert.True(code == 0, $"exit {code}\nout:\n{output}\nerr:\n{errors}");
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // A lit scene has many shades and both bright and dark parts: not a clear colour, not a blank frame.
        var colours = new HashSet<uint>();
        var darkest = 255;
        var brightest = 0;
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                var pixel = image.Pixel(x, y);
                colours.Add(pixel);
                // Weighs the top three bytes 3, 6 and 1 and leaves out the lowest; the weights add
                // up to 10, so a pixel with all three at 255 gives 2550 / 10 = 255.
                var luma = (int)(((pixel >> 24) * 3) + (((pixel >> 16) & 0xFF) * 6) + ((pixel >> 8) & 0xFF)) / 10;
                darkest = Math.Min(darkest, luma);
                brightest = Math.Max(brightest, luma);
            }
        }

        Assert.True(colours.Count >= 20, $"only {colours.Count} colours in the picture");
        Assert.True(brightest - darkest >= 60, $"brightness only ranges from {darkest} to {brightest}");
        Assert.True(File.Exists(data.File("log.txt")));
    }

    [WindowFact]
    public void Terminating_the_game_closes_it_like_closing_the_window()
    {
        using var game = GameProcess.Start(["--data-dir", data.Path, "--no-focus-pause"], display.Display);
        // The request to terminate must wait for this line, or it could reach a process that is
        // still starting up.
        Assert.True(game.WaitForOutput("Graphics:", TimeSpan.FromSeconds(30)), $"the window never opened\n{game.Output}\n{game.Errors}");

        game.SendTerminate();

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Contains("Outbreak closing after", game.Output);
    }

    [WindowFact]
    public void An_unknown_scene_is_one_line_and_exit_code_two()
    {
        var (code, output, errors) = GameProcess.Run(["--scene", "Nowhere", "--frames", "1", "--data-dir", data.Path], display.Display);

        Assert.Equal(2, code);
        Assert.Empty(output);
        // Only the text before the first " (" is compared, so what follows in brackets may change
        // freely.
        Assert.Equal("Outbreak: there is no scene named \"Nowhere\"", errors.Trim().Split(" (")[0]);
        Assert.Single(errors.Trim().Split('\n'));
    }
}
