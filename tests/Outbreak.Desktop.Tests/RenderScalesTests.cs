/*
 * Checks how RenderScales.For weighs the player's choice against the renderer's name. A usable
 * choice wins on either renderer, with 0.2 raised to 0.5.
 */
using Outbreak.Desktop.Hosting;

namespace Outbreak.Desktop.Tests;

/// <summary>
/// NaN is not below zero, so it reaches For as it is, and must count as no choice.
/// </summary>
public sealed class RenderScalesTests
{
    // -1 stands for no choice: the game picks by the renderer.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", -1f, RenderScales.Software)]
    [InlineData("Mesa Intel(R) UHD Graphics 620", -1f, 1f)]
    [InlineData(null, -1f, 1f)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 1f, 1f)]
    [InlineData("Mesa Intel(R) UHD Graphics 620", 0.6f, 0.6f)]
    [InlineData("Mesa Intel(R) UHD Graphics 620", 0.2f, 0.5f)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", float.NaN, RenderScales.Software)]
    public void The_world_is_drawn_at_the_players_scale_else_lower_on_a_software_renderer(string? renderer, float chosen, float expected) =>
        Assert.Equal(expected, RenderScales.For(renderer, chosen < 0f ? null : chosen));
}
