using System.Globalization;

namespace Outbreak.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class CityLookTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly TempFolder data = new();

    public CityLookTests(DisplayFixture display) => this.display = display;

    public void Dispose() => data.Dispose();

    [WindowFact]
    public void A_street_at_dusk_shows_lit_windows_under_a_darkening_blue_sky()
    {
        // Mission 3 starts in a street between two blocks, looking up it.
        File.WriteAllText(data.File("progress.json"), "{\"Mission\": 3}");
        var shot = data.File("shots/street.png");
        var (code, output, errors) = GameProcess.Run(
            ["--scene", "1", "--frames", "60", "--screenshot", shot, "--data-dir", data.Path, "--fixed-dt", "0.0166"],
            display.Display);
        Assert.True(code == 0, $"exit {code}\nout:\n{output}\nerr:\n{errors}");
        var image = PngImage.Load(shot);

        // Warm bright pixels in the upper half: the lit windows of the buildings along the street.
        var warm = 0;
        for (var y = 0; y < image.Height / 2; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                var (r, g, b) = Channels(image.Pixel(x, y));
                if (r >= 200 && g >= 150 && r - b >= 60)
                {
                    warm++;
                }
            }
        }

        Assert.True(warm >= 100, $"only {warm} lit-window pixels in the upper half");

        // The sky straight up the street is a dim blue, not the afternoon's pale haze.
        var (sr, _, sb) = Channels(image.Pixel(image.Width / 2, 2));
        Assert.True(sb > sr + 10 && sb < 170, $"the sky at the top is ({sr}, {sb}) red and blue");
    }

    // -1 leaves the choice to the game, which draws at three quarters on this machine's software renderer.
    [WindowTheory]
    [InlineData(-1f, 75)]
    [InlineData(1f, 100)]
    [InlineData(0.5f, 50)]
    public void The_world_drawn_smaller_is_stretched_over_the_whole_window(float scale, int percent)
    {
        File.WriteAllText(data.File("progress.json"), "{\"Mission\": 3}");
        File.WriteAllText(data.File("settings.json"), scale < 0f ? "{}" : string.Create(CultureInfo.InvariantCulture, $"{{\"renderScale\": {scale}}}"));
        var shot = data.File("shots/street.png");
        var (code, output, errors) = GameProcess.Run(
            ["--scene", "1", "--frames", "30", "--screenshot", shot, "--data-dir", data.Path, "--fixed-dt", "0.0166"],
            display.Display);
        Assert.True(code == 0, $"exit {code}\nout:\n{output}\nerr:\n{errors}");
        Assert.Contains($"world drawn at {percent}% of the window", output);

        // The sky reaches the top corners and the street the bottom ones: a picture left at its
        // own size would leave the right and lower edges of the window unpainted.
        var image = PngImage.Load(shot);
        foreach (var (x, y) in new[] { (2, 2), (image.Width - 3, 2), (2, image.Height - 3), (image.Width - 3, image.Height - 3) })
        {
            var (r, g, b) = Channels(image.Pixel(x, y));
            Assert.True(r + g + b > 30, $"the corner ({x}, {y}) is ({r}, {g}, {b}): nothing drawn there");
        }
    }

    private static (int R, int G, int B) Channels(uint pixel) => ((int)(pixel >> 24), (int)((pixel >> 16) & 0xFF), (int)((pixel >> 8) & 0xFF));
}
