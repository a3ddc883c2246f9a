namespace Outbreak.Game.Content;

/// <summary>
/// The city's measures. Everything that carries windows sits on a grid of <see cref="WindowPitch"/>
/// metres, so the facade pattern's windows and the lit window panes line up on every wall.
/// </summary>
public static class CitySettings
{
    /// <summary>Metres between window centres across a facade and between floors.</summary>
    public const float WindowPitch = 3f;

    /// <summary>Blocks across and down the grid; the test yard takes the two by two in the south-west corner.</summary>
    public const int Columns = 5;
    public const int Rows = 5;

    public const float BlockSize = 36f;
    public const float StreetWidth = 12f;
    public const float Pitch = BlockSize + StreetWidth;

    /// <summary>West edge of the first column and south edge of the first row (the city grows north, toward -Z, and east).</summary>
    public const float GridWest = -42f;
    public const float GridSouth = 42f;

    /// <summary>Half the yard's walled square, walls included: the city keeps clear of it.</summary>
    public const float YardHalf = 41f;

    /// <summary>Half the yard's own ground, inside its walls.</summary>
    public const float YardGround = 40f;

    /// <summary>The paved ring round each block, raised by a kerb.</summary>
    public const float SidewalkWidth = 3f;
    public const float KerbHeight = 0.15f;

    /// <summary>The strip along each kerb where cars park; the middle of the street stays free to walk.</summary>
    public const float ParkingStrip = 2.5f;

    public const float FloorHeight = 3f;
    public const int MinFloors = 2;
    public const int MaxFloors = 9;

    /// <summary>A low wall round each roof, in roof paint, so the facade pattern never shows on top.</summary>
    public const float ParapetHeight = 0.6f;
    public const float ParapetOverhang = 0.2f;

    /// <summary>Share of windows lit at dusk.</summary>
    public const float LitWindowShare = 0.3f;
    public const float WindowWidth = 1.3f;
    public const float WindowHeight = 1.6f;

    /// <summary>How far a lit pane stands proud of its wall, so the two never fight for the same depth.</summary>
    public const float WindowProud = 0.03f;

    public const float CarLength = 4.4f;
    public const float CarWidth = 1.9f;
    public const float CarHeight = 1.45f;

    /// <summary>Spacing of the parking places along a block side, and the free distance kept from each corner.</summary>
    public const float ParkingSlot = 6f;
    public const float CornerClearance = 4f;
    public const float ParkedShare = 0.45f;

    public const float BarrelRadius = 0.32f;
    public const float BarrelHeight = 0.9f;

    public const float LampHeight = 5.5f;
    public const float LampInset = 0.5f;

    public const float FenceHeight = 1.6f;
    public const float FenceThickness = 0.12f;

    /// <summary>Height and thickness of the wall that closes the city off past its outer streets.</summary>
    public const float BoundaryHeight = 6f;
    public const float BoundaryThickness = 1f;

    /// <summary>Width of the gaps in the yard's north and east walls that open onto the city's streets.</summary>
    public const float YardGate = 12f;

    public const float HelipadSize = 20f;

    /// <summary>How far the pad stands proud of its lot: low enough to be walked onto like a kerb, so the girl and the zombies cross it.</summary>
    public const float HelipadHeight = 0.08f;

    public const float CompoundWallHeight = 2.6f;
    public const float CompoundWallThickness = 0.4f;
    public const float CompoundGate = 3f;

    /// <summary>The seed of the city everyone plays: the same streets on every run.</summary>
    public const ulong DefaultSeed = 1207;

    /// <summary>Block of the helipad and block of the walled compound of the key-and-door mission (column, row).</summary>
    public const int HelipadColumn = 3;
    public const int HelipadRow = 2;
    public const int CompoundColumn = 1;
    public const int CompoundRow = 3;
    public const int ParkColumn = 3;
    public const int ParkRow = 4;
}
