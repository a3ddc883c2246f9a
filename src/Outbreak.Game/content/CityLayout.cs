using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Game.Content;

/// <summary>
/// The plan of the city, drawn from a seed: a grid of blocks with sidewalks between streets,
/// buildings on the blocks, parked cars along the kerbs, barrels, lamps and fences, a helipad
/// block, a walled compound and a fenced park. The same seed always gives the same city. The
/// middle of every street is a lane kept free of anything solid, so one can always walk (and run
/// from zombies) down it; the test yard fills the two by two blocks of the south-west corner.
/// </summary>
public sealed class CityLayout
{
    private const float LaneHalfWidth = (CitySettings.StreetWidth / 2f) - CitySettings.ParkingStrip;

    private static readonly int[] LotSplits = [12, 15, 18];

    private CityLayout()
    {
    }

    public ulong Seed { get; private init; }

    /// <summary>Every block's full square, sidewalk included.</summary>
    public List<CityRect> Blocks { get; } = [];

    public List<CityBuilding> Buildings { get; } = [];

    public List<CityCar> Cars { get; } = [];

    public List<Vector2> Barrels { get; } = [];

    public List<CityLamp> Lamps { get; } = [];

    /// <summary>Fence runs, each a thin rectangle.</summary>
    public List<CityRect> Fences { get; } = [];

    /// <summary>The walls round the compound, its gate left open between them.</summary>
    public List<CityRect> CompoundWalls { get; } = [];

    /// <summary>The walls closing the city off beyond its outer streets.</summary>
    public List<CityRect> Boundary { get; } = [];

    /// <summary>Trees of the park: trunk positions.</summary>
    public List<Vector2> Trees { get; } = [];

    /// <summary>The free middles of the streets.</summary>
    public List<CityRect> Lanes { get; } = [];

    /// <summary>The road surface outside the test yard, as a few rectangles.</summary>
    public List<CityRect> Ground { get; } = [];

    public CityRect Helipad { get; private set; }

    /// <summary>The compound's inner square and the gap of its gate in the south wall.</summary>
    public CityRect Compound { get; private set; }

    public CityRect CompoundGate { get; private set; }

    public static CityRect Yard { get; } = new(-CitySettings.YardHalf, -CitySettings.YardHalf, CitySettings.YardHalf, CitySettings.YardHalf);

    /// <summary>The whole city with its outer streets.</summary>
    public static CityRect Extent { get; } = new(
        CitySettings.GridWest - CitySettings.StreetWidth,
        CitySettings.GridSouth - (CitySettings.Rows * CitySettings.Pitch),
        CitySettings.GridWest + (CitySettings.Columns * CitySettings.Pitch),
        CitySettings.GridSouth + CitySettings.StreetWidth);

    /// <summary>The middle line of the i-th street running north-south, 0 the outer one in the west.</summary>
    public static float StreetX(int i) => CitySettings.GridWest - (CitySettings.StreetWidth / 2f) + (i * CitySettings.Pitch);

    /// <summary>The middle line of the j-th street running east-west, 0 the outer one in the south.</summary>
    public static float StreetZ(int j) => CitySettings.GridSouth + (CitySettings.StreetWidth / 2f) - (j * CitySettings.Pitch);

    /// <summary>The middle of a crossing, on the ground.</summary>
    public static Vector3 Crossing(int i, int j) => new(StreetX(i), 0f, StreetZ(j));

    /// <summary>The middle of a gate's outer edge, on the sidewalk.</summary>
    public static Vector3 GateMiddle(CityRect gate) => new(gate.Center.X, CitySettings.KerbHeight, gate.MaxZ);

    public static CityRect Block(int column, int row)
    {
        var minX = CitySettings.GridWest + (column * CitySettings.Pitch);
        var maxZ = CitySettings.GridSouth - (row * CitySettings.Pitch);
        return new CityRect(minX, maxZ - CitySettings.BlockSize, minX + CitySettings.BlockSize, maxZ);
    }

    public static bool IsYardBlock(int column, int row) => column < 2 && row < 2;

    public static CityLayout Generate(ulong seed)
    {
        var city = new CityLayout { Seed = seed };
        var random = new GameRandom(seed);
        for (var row = 0; row < CitySettings.Rows; row++)
        {
            for (var column = 0; column < CitySettings.Columns; column++)
            {
                if (IsYardBlock(column, row))
                {
                    continue;
                }

                var block = Block(column, row);
                city.Blocks.Add(block);
                city.AddSidewalkProps(block, random);
                var lot = block.Inset(CitySettings.SidewalkWidth);
                if (column == CitySettings.HelipadColumn && row == CitySettings.HelipadRow)
                {
                    city.AddHelipad(lot);
                }
                else if (column == CitySettings.CompoundColumn && row == CitySettings.CompoundRow)
                {
                    city.AddCompound(lot);
                }
                else if (column == CitySettings.ParkColumn && row == CitySettings.ParkRow)
                {
                    city.AddPark(lot, random);
                }
                else
                {
                    city.AddBuildings(lot, random);
                }
            }
        }

        city.AddStreets();
        city.AddBoundary();
        return city;
    }

    /// <summary>Everything one cannot walk through, with its footprint.</summary>
    public List<CitySolid> Solids()
    {
        var solids = new List<CitySolid>();
        foreach (var b in Buildings)
        {
            solids.Add(new CitySolid("Building", b.Footprint, b.Height));
        }

        foreach (var c in Cars)
        {
            solids.Add(new CitySolid("Car", c.Footprint, CitySettings.CarHeight));
        }

        foreach (var b in Barrels)
        {
            solids.Add(new CitySolid("Barrel", CityRect.Around(b.X, b.Y, 2f * CitySettings.BarrelRadius, 2f * CitySettings.BarrelRadius), CitySettings.BarrelHeight));
        }

        foreach (var l in Lamps)
        {
            solids.Add(new CitySolid("Lamp", l.Footprint, CitySettings.LampHeight));
        }

        foreach (var f in Fences)
        {
            solids.Add(new CitySolid("Fence", f, CitySettings.FenceHeight));
        }

        foreach (var w in CompoundWalls)
        {
            solids.Add(new CitySolid("Compound Wall", w, CitySettings.CompoundWallHeight));
        }

        foreach (var t in Trees)
        {
            solids.Add(new CitySolid("Tree", CityRect.Around(t.X, t.Y, CityTrees.TrunkWidth, CityTrees.TrunkWidth), CityTrees.TrunkHeight));
        }

        foreach (var w in Boundary)
        {
            solids.Add(new CitySolid("Boundary", w, CitySettings.BoundaryHeight));
        }

        return solids;
    }

    private void AddBuildings(CityRect lot, GameRandom random)
    {
        var splitX = lot.MinX + LotSplits[random.Range(0, LotSplits.Length)];
        var splitZ = lot.MinZ + LotSplits[random.Range(0, LotSplits.Length)];

        // Now and then the northern half is one long building instead of two.
        var wideNorth = random.NextFloat() < 0.25f;
        CityRect[] quarters = wideNorth
            ? [new(lot.MinX, lot.MinZ, lot.MaxX, splitZ), new(lot.MinX, splitZ, splitX, lot.MaxZ), new(splitX, splitZ, lot.MaxX, lot.MaxZ)]
            : [new(lot.MinX, lot.MinZ, splitX, splitZ), new(splitX, lot.MinZ, lot.MaxX, splitZ), new(lot.MinX, splitZ, splitX, lot.MaxZ), new(splitX, splitZ, lot.MaxX, lot.MaxZ)];
        foreach (var quarter in quarters)
        {
            if (random.NextFloat() < 0.12f)
            {
                AddEmptyLot(quarter, random);
                continue;
            }

            // Tall towers are rarer than low houses: the larger of two draws, squared toward the low end.
            var t = random.NextFloat();
            var floors = CitySettings.MinFloors + (int)MathF.Round(t * t * (CitySettings.MaxFloors - CitySettings.MinFloors));
            Buildings.Add(new CityBuilding(quarter, floors, random.Range(0, CityMaterials.FacadeCount)));
        }
    }

    /// <summary>A fenced yard behind the sidewalk with a few barrels in it.</summary>
    private void AddEmptyLot(CityRect lot, GameRandom random)
    {
        var t = CitySettings.FenceThickness;
        Fences.Add(new CityRect(lot.MinX, lot.MinZ, lot.MaxX, lot.MinZ + t));
        Fences.Add(new CityRect(lot.MinX, lot.MaxZ - t, lot.MaxX, lot.MaxZ));
        Fences.Add(new CityRect(lot.MinX, lot.MinZ + t, lot.MinX + t, lot.MaxZ - t));
        Fences.Add(new CityRect(lot.MaxX - t, lot.MinZ + t, lot.MaxX, lot.MaxZ - t));
        var count = random.Range(2, 5);
        var middle = lot.Center;
        for (var i = 0; i < count; i++)
        {
            Barrels.Add(middle + new Vector2((i % 2) * 0.8f, (i / 2) * 0.8f));
        }
    }

    private void AddHelipad(CityRect lot)
    {
        var middle = lot.Center;

        // The lot stays open to the streets round it, unfenced, so the helicopter is seen from each of them and walked up to from any side.
        Helipad = CityRect.Around(middle.X, middle.Y, CitySettings.HelipadSize, CitySettings.HelipadSize);
    }

    private void AddPark(CityRect lot, GameRandom random)
    {
        AddFenceWithOpenings(lot, 4f);
        var middle = lot.Center;
        for (var i = 0; i < 8; i++)
        {
            // Two rings of trees, a little jittered, leaving the middle and the paths to the gates open.
            var angle = (i * MathF.Tau / 8f) + (MathF.PI / 8f) + random.Range(-0.15f, 0.15f);
            var radius = (i % 2 == 0 ? 9f : 12f) + random.Range(-0.8f, 0.8f);
            Trees.Add(middle + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
    }

    /// <summary>The compound of the key-and-door mission: walls all round, a gate in the south wall, a shed at the back.</summary>
    private void AddCompound(CityRect lot)
    {
        Compound = lot;
        var t = CitySettings.CompoundWallThickness;
        var gateMiddle = lot.Center.X;
        var half = CitySettings.CompoundGate / 2f;
        CompoundGate = new CityRect(gateMiddle - half, lot.MaxZ - t, gateMiddle + half, lot.MaxZ);
        CompoundWalls.Add(new CityRect(lot.MinX, lot.MinZ, lot.MaxX, lot.MinZ + t));
        CompoundWalls.Add(new CityRect(lot.MinX, lot.MaxZ - t, gateMiddle - half, lot.MaxZ));
        CompoundWalls.Add(new CityRect(gateMiddle + half, lot.MaxZ - t, lot.MaxX, lot.MaxZ));
        CompoundWalls.Add(new CityRect(lot.MinX, lot.MinZ + t, lot.MinX + t, lot.MaxZ - t));
        CompoundWalls.Add(new CityRect(lot.MaxX - t, lot.MinZ + t, lot.MaxX, lot.MaxZ - t));
        Buildings.Add(new CityBuilding(new CityRect(lot.MinX + t, lot.MinZ + t, lot.MinX + t + 9f, lot.MinZ + t + 6f), 1, 0));
        Barrels.Add(new Vector2(lot.MaxX - 2f, lot.MinZ + 2f));
        Barrels.Add(new Vector2(lot.MaxX - 2.8f, lot.MinZ + 2.2f));
    }

    /// <summary>A fence round a lot with an opening in the middle of each side.</summary>
    private void AddFenceWithOpenings(CityRect lot, float opening)
    {
        var t = CitySettings.FenceThickness;
        var mx = lot.Center.X;
        var mz = lot.Center.Y;
        var h = opening / 2f;
        Fences.Add(new CityRect(lot.MinX, lot.MinZ, mx - h, lot.MinZ + t));
        Fences.Add(new CityRect(mx + h, lot.MinZ, lot.MaxX, lot.MinZ + t));
        Fences.Add(new CityRect(lot.MinX, lot.MaxZ - t, mx - h, lot.MaxZ));
        Fences.Add(new CityRect(mx + h, lot.MaxZ - t, lot.MaxX, lot.MaxZ));
        Fences.Add(new CityRect(lot.MinX, lot.MinZ + t, lot.MinX + t, mz - h));
        Fences.Add(new CityRect(lot.MinX, mz + h, lot.MinX + t, lot.MaxZ - t));
        Fences.Add(new CityRect(lot.MaxX - t, lot.MinZ + t, lot.MaxX, mz - h));
        Fences.Add(new CityRect(lot.MaxX - t, mz + h, lot.MaxX, lot.MaxZ - t));
    }

    /// <summary>Lamps, barrels and parked cars along the four sides of a block.</summary>
    private void AddSidewalkProps(CityRect block, GameRandom random)
    {
        // Each side: a point on its kerb, the direction along it and the direction out into the street.
        (Vector2 Start, Vector2 Along, Vector2 Out)[] sides =
        [
            (new(block.MinX, block.MinZ), Vector2.UnitX, -Vector2.UnitY),
            (new(block.MinX, block.MaxZ), Vector2.UnitX, Vector2.UnitY),
            (new(block.MinX, block.MinZ), Vector2.UnitY, -Vector2.UnitX),
            (new(block.MaxX, block.MinZ), Vector2.UnitY, Vector2.UnitX),
        ];
        foreach (var (start, along, outward) in sides)
        {
            // Two lamps along the east-west sides, one in the middle of the north-south ones.
            var lamps = along.X != 0f ? (ReadOnlySpan<float>)[6f, 30f] : (ReadOnlySpan<float>)[18f];
            foreach (var at in lamps)
            {
                Lamps.Add(new CityLamp(start + (along * at) - (outward * CitySettings.LampInset), outward));
            }

            if (random.NextFloat() < 0.35f)
            {
                var at = random.Range(10f, 26f);
                var count = random.Range(1, 4);
                for (var i = 0; i < count; i++)
                {
                    Barrels.Add(start + (along * (at + (i * 0.75f))) - (outward * 2.3f));
                }
            }

            var alongX = along.X != 0f;
            for (var slot = 0; slot < 4; slot++)
            {
                if (random.NextFloat() >= CitySettings.ParkedShare)
                {
                    continue;
                }

                var at = (CitySettings.BlockSize / 2f) + ((slot - 1.5f) * CitySettings.ParkingSlot) + random.Range(-0.6f, 0.6f);
                var fromKerb = 0.3f + (CitySettings.CarWidth / 2f);
                Cars.Add(new CityCar(start + (along * at) + (outward * fromKerb), alongX, random.NextFloat() < 0.5f, random.Range(0, CityMaterials.CarPaintCount)));
            }
        }
    }

    private void AddStreets()
    {
        var e = Extent;
        for (var i = 0; i <= CitySettings.Columns; i++)
        {
            var x = StreetX(i);
            AddLane(new CityRect(x - LaneHalfWidth, e.MinZ, x + LaneHalfWidth, e.MaxZ));
        }

        for (var j = 0; j <= CitySettings.Rows; j++)
        {
            var z = StreetZ(j);
            AddLane(new CityRect(e.MinX, z - LaneHalfWidth, e.MaxX, z + LaneHalfWidth));
        }

        // The road runs right up to the yard's own ground, under its walls, so its gates have no gap underfoot.
        var y = Yard.Inset(CitySettings.YardHalf - CitySettings.YardGround);
        Ground.Add(new CityRect(e.MinX, e.MinZ, e.MaxX, y.MinZ));
        Ground.Add(new CityRect(y.MaxX, y.MinZ, e.MaxX, e.MaxZ));
        Ground.Add(new CityRect(e.MinX, y.MinZ, y.MinX, e.MaxZ));
        Ground.Add(new CityRect(y.MinX, y.MaxZ, y.MaxX, e.MaxZ));
    }

    /// <summary>A lane, cut where it would run through the test yard.</summary>
    private void AddLane(CityRect lane)
    {
        var y = Yard;
        if (!lane.Overlaps(y))
        {
            Lanes.Add(lane);
            return;
        }

        var alongZ = lane.Depth > lane.Width;
        CityRect before = alongZ ? lane with { MaxZ = y.MinZ } : lane with { MaxX = y.MinX };
        CityRect after = alongZ ? lane with { MinZ = y.MaxZ } : lane with { MinX = y.MaxX };
        foreach (var piece in (ReadOnlySpan<CityRect>)[before, after])
        {
            if (piece.Width > 0f && piece.Depth > 0f)
            {
                Lanes.Add(piece);
            }
        }
    }

    private void AddBoundary()
    {
        var e = Extent;
        var t = CitySettings.BoundaryThickness;
        Boundary.Add(new CityRect(e.MinX - t, e.MinZ - t, e.MaxX + t, e.MinZ));
        Boundary.Add(new CityRect(e.MinX - t, e.MaxZ, e.MaxX + t, e.MaxZ + t));
        Boundary.Add(new CityRect(e.MinX - t, e.MinZ, e.MinX, e.MaxZ));
        Boundary.Add(new CityRect(e.MaxX, e.MinZ, e.MaxX + t, e.MaxZ));
    }
}
