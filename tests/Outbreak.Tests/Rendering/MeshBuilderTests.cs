/*
 * Checks how MeshBuilder colours a merged mesh when some boxes are added with a tint and some
 * without. Each letter of a row stands for one added box, and the expected colours are spread over
 * that box's vertices in adding order.
 */
using System.Numerics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Rendering;

public sealed class MeshBuilderTests
{
    private static readonly Rgba Red = new(0.8f, 0.1f, 0.1f);
    /// <summary>
    /// The alpha below 1 shows that a tint's transparency is carried over as well.
    /// </summary>
    private static readonly Rgba Blue = new(0.1f, 0.1f, 0.8f, 0.4f);

    /// <summary>
    /// With no tint at all the colour array stays null. In "-RB-" the first box was added before
    /// any tint, yet its vertices must still come out white.
    /// </summary>
    [Theory]
    [InlineData("-", null)]
    [InlineData("R", "R")]
    [InlineData("-RB-", "WRBW")]
    [InlineData("RR-B", "RRWB")]
    public void Each_added_mesh_keeps_its_own_tint_and_untinted_ones_stay_white(string adds, string? colours)
    {
        var box = MeshFactory.Box(1f, 1f, 1f);
        var builder = new MeshBuilder();
        for (var i = 0; i < adds.Length; i++)
        {
            var at = Matrix4x4.CreateTranslation(i * 2f, 0f, 0f);
            _ = adds[i] switch
            {
                'R' => builder.Add(box, at, Red),
                'B' => builder.Add(box, at, Blue),
                _ => builder.Add(box, at),
            };
        }

        var mesh = builder.Build("merged");

        if (colours is null)
        {
            Assert.Null(mesh.Colors);
            return;
        }

        var perBox = box.Positions.Length;
        var expected = colours.SelectMany(c => Enumerable.Repeat(c switch { 'R' => Red, 'B' => Blue, _ => Rgba.White }, perBox));
        Assert.Equal(expected, mesh.Colors!);
    }
}
