namespace Outbreak.Platform.Navigation;

/// <summary>
/// The eight moves between grid cells that searches, flow fields and regions all share: a
/// diagonal step needs both cells beside it open, so nothing cuts a blocked corner.
/// </summary>
internal static class NavMoves
{
    public const int Count = 8;

    public const float Straight = 1f;

    public const float Diagonal = 1.41421356f;

    private static readonly int[] DeltaX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] DeltaZ = [0, 0, 1, -1, 1, -1, 1, -1];

    public static int X(int move) => DeltaX[move];

    public static int Z(int move) => DeltaZ[move];

    public static float Cost(int move) => move < 4 ? Straight : Diagonal;

    public static bool CanStep(bool[] walkable, int width, int depth, int x, int z, int nx, int nz)
    {
        if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth || !walkable[(nz * width) + nx])
        {
            return false;
        }

        return nx == x || nz == z || (walkable[(z * width) + nx] && walkable[(nz * width) + x]);
    }
}
