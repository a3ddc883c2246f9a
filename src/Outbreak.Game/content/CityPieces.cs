using System.Numerics;

namespace Outbreak.Game.Content;

/// <summary>A building standing on its footprint: floors of <see cref="CitySettings.FloorHeight"/> and one of the facade paints.</summary>
public sealed record CityBuilding(CityRect Footprint, int Floors, int Facade)
{
    public float Height => Floors * CitySettings.FloorHeight;
}

/// <summary>A parked car: the middle of its footprint, whether it points along x, which way round, its paint.</summary>
public readonly record struct CityCar(Vector2 Center, bool AlongX, bool Reversed, int Paint)
{
    public CityRect Footprint => AlongX
        ? CityRect.Around(Center.X, Center.Y, CitySettings.CarLength, CitySettings.CarWidth)
        : CityRect.Around(Center.X, Center.Y, CitySettings.CarWidth, CitySettings.CarLength);
}

/// <summary>A street lamp on a sidewalk; its arm reaches out over the road along <see cref="Out"/>.</summary>
public readonly record struct CityLamp(Vector2 Foot, Vector2 Out)
{
    public const float PostWidth = 0.18f;

    public CityRect Footprint => CityRect.Around(Foot.X, Foot.Y, PostWidth, PostWidth);
}

/// <summary>A solid piece of the city's footprint and what it is, for the colliders and for checks of where one may walk.</summary>
public readonly record struct CitySolid(string Kind, CityRect Footprint, float Height);
