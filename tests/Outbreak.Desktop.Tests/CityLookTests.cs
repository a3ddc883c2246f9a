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

    private static (int R, int G, int B) Channels(uint pixel) => ((int)(pixel >> 24), (int)((pixel >> 16) & 0xFF), (int)((pixel >> 8) & 0xFF));
}
