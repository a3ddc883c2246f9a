/*
 * Checks the generated surface patterns through their raw pixels, four bytes each, row by row.
 * Both kinds must repeat for the same seed, change with another, and be opaque with enough
 * different shades; concrete must also join up at its left and right edges.
 */
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Rendering;

public class SurfacePatternTests
{
    public static TheoryData<string> Kinds => new() { "concrete", "paving" };

    private static SurfacePattern Make(string kind, ulong seed) =>
        kind == "concrete" ? SurfacePatterns.Concrete(seed) : SurfacePatterns.Paving(seed);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Patterns_are_repeatable_grey_and_not_flat(string kind)
    {
        var a = Make(kind, 7);
        var b = Make(kind, 7);
        var other = Make(kind, 8);

        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, other.Pixels);
        Assert.Equal(a.Width * a.Height * 4, a.Pixels.Length);
        var shades = new HashSet<byte>();
        for (var i = 0; i < a.Pixels.Length; i += 4)
        {
            // The first two channels must match, as in a grey, and the first then stands for the
            // shade.
            Assert.Equal(a.Pixels[i], a.Pixels[i + 1]);
            Assert.Equal(255, a.Pixels[i + 3]);
            shades.Add(a.Pixels[i]);
        }

        Assert.True(shades.Count > 10, $"only {shades.Count} shades");
    }

    [Fact]
    public void Concrete_blotches_wrap_so_the_tile_repeats_without_a_seam()
    {
        // Compare the mean of the first and last columns: a seam would make them differ sharply.
        var p = SurfacePatterns.Concrete(3, contrast: 1f);
        double first = 0, last = 0, neighbour = 0;
        for (var y = 0; y < p.Height; y++)
        {
            first += p.Pixels[(y * p.Width) * 4];
            last += p.Pixels[((y * p.Width) + p.Width - 1) * 4];
            neighbour += p.Pixels[((y * p.Width) + 1) * 4];
        }

        // The sums cover a whole column, so 12 * Height allows a mean of 12 shades per row beyond
        // the ordinary step between the first two columns.
        Assert.True(Math.Abs(first - last) < Math.Abs(first - neighbour) + (12 * p.Height), $"first {first}, last {last}");
    }
}
