/*
 * Checks the rotation that TwoBoneIk.FromTo gives between two directions, with the case of no
 * usable direction apart from the ordinary one.
 */
using System.Numerics;
using Outbreak.Platform.Animation;

namespace Outbreak.Tests.Animation;

public sealed class FromToTests
{
    /// <summary>
    /// Either side, or both, may lack a direction; the last row is not zero but too short to be
    /// normalised reliably.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1e-7f, 0f, 0f, 0f, 1f, 0f)]
    public void A_zero_length_direction_gives_no_turn_instead_of_nan(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var turn = TwoBoneIk.FromTo(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz));

        Assert.Equal(Quaternion.Identity, turn);
    }

    [Fact]
    public void A_real_pair_of_directions_still_turns_one_onto_the_other()
    {
        var turn = TwoBoneIk.FromTo(Vector3.UnitX, Vector3.UnitY);

        var turned = Vector3.Transform(Vector3.UnitX, turn);
        Assert.True(Vector3.Distance(Vector3.UnitY, turned) < 1e-5f);
    }
}
