using System.Numerics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// The buildings: a solid box in a facade paint whose pattern draws a dark window on every tile
/// of the grid, a roof slab with a low parapet, and lit panes over a share of the windows, all of
/// one building's panes merged into one mesh that casts no shadow.
/// </summary>
internal static class CityBuildings
{
    private static readonly Matrix4x4 FaceUp = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    public static void Build(CityBuilder.Site site, CityLayout layout)
    {
        var group = site.Group("Buildings");
        var pane = MeshFactory.Plane(CitySettings.WindowWidth, CitySettings.WindowHeight, name: "Window Pane");
        var windows = new MeshBuilder();
        for (var i = 0; i < layout.Buildings.Count; i++)
        {
            var b = layout.Buildings[i];
            var f = b.Footprint;
            var c = f.Center;
            CityBuilder.Solid(site, group, $"Building {i}", new Vector3(c.X, b.Height / 2f, c.Y), new Vector3(f.Width, b.Height, f.Depth), site.Paint.Facades[b.Facade]);
            var o = CitySettings.ParapetOverhang;
            CityBuilder.Part(site, group, "Roof", new Vector3(c.X, b.Height + (CitySettings.ParapetHeight / 2f), c.Y), new Vector3(f.Width + (2f * o), CitySettings.ParapetHeight, f.Depth + (2f * o)), site.Paint.Roof);

            windows.Clear();
            AddPanes(site, windows, pane, b);
            if (windows.VertexCount == 0)
            {
                continue;
            }

            var lit = site.World.CreateObject($"Windows {i}", group);
            lit.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = windows.Build($"Windows {i}");
                r.Material = site.Paint.LitWindow;
                r.IsStatic = true;
                r.CastShadows = false;
            });
        }
    }

    /// <summary>Lit panes on the four walls, at the middles of the pattern's tiles.</summary>
    private static void AddPanes(CityBuilder.Site site, MeshBuilder windows, Mesh pane, CityBuilding b)
    {
        var f = b.Footprint;
        var p = CitySettings.WindowPitch;
        var proud = CitySettings.WindowProud;
        for (var floor = 0; floor < b.Floors; floor++)
        {
            var y = (floor + 0.5f) * CitySettings.FloorHeight;
            for (var x = f.MinX + (p / 2f); x < f.MaxX; x += p)
            {
                AddPane(site, windows, pane, new Vector3(x, y, f.MaxZ + proud), 0f);
                AddPane(site, windows, pane, new Vector3(x, y, f.MinZ - proud), 180f);
            }

            for (var z = f.MinZ + (p / 2f); z < f.MaxZ; z += p)
            {
                AddPane(site, windows, pane, new Vector3(f.MaxX + proud, y, z), 90f);
                AddPane(site, windows, pane, new Vector3(f.MinX - proud, y, z), -90f);
            }
        }
    }

    private static void AddPane(CityBuilder.Site site, MeshBuilder windows, Mesh pane, Vector3 at, float yawDegrees)
    {
        if (site.Random.NextFloat() >= CitySettings.LitWindowShare)
        {
            return;
        }

        // The pane lies face up; tipped up it faces +Z, then turned to face out of its wall.
        windows.Add(pane, FaceUp * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at));
    }
}
