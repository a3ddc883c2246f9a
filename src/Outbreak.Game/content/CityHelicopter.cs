using System.Numerics;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Kit;
using Outbreak.Platform.Physics;
using Outbreak.Platform.Rendering;

namespace Outbreak.Game.Content;

/// <summary>
/// The helipad and the helicopter waiting on it, "uh60-off": a fuselage of boxes on skids with a
/// tail boom and a main rotor that idles round. The helicopter's own object holds a trigger box a
/// little larger than the machine, so whoever walks up to it touches "uh60-off" itself; its solid
/// parts are static level boxes under it.
/// </summary>
public static class CityHelicopter
{
    public const string Name = "uh60-off";
    public const string RotorName = "Main Rotor";

    /// <summary>Degrees a second the idling rotor turns.</summary>
    public const float RotorSpeed = 240f;

    /// <summary>
    /// How far the touch box reaches past the fuselage on every side: far enough that the girl,
    /// who stops a couple of steps behind the soldier, touches it when he walks up to the machine.
    /// </summary>
    public const float TouchMargin = 3.5f;

    public const float BodyLength = 7f;
    public const float BodyWidth = 2.3f;
    public const float BodyHeight = 2.2f;
    public const float SkidHeight = 0.5f;
    public const float RotorSpan = 11f;

    internal static void BuildPad(CityBuilder.Site site, CityRect pad)
    {
        var k = CitySettings.KerbHeight;
        var c = pad.Center;
        var root = site.Group("Helipad");
        var top = k + CitySettings.HelipadHeight;
        CityBuilder.Solid(site, root, "Pad", new Vector3(c.X, k + (CitySettings.HelipadHeight / 2f), c.Y), new Vector3(pad.Width, CitySettings.HelipadHeight, pad.Depth), site.Paint.Concrete);

        // A yellow H in a square border, flush on the pad.
        var y = top + 0.01f;
        CityBuilder.Part(site, root, "H Left", new Vector3(c.X - 2.2f, y, c.Y), new Vector3(0.8f, 0.02f, 7f), site.Paint.Paint);
        CityBuilder.Part(site, root, "H Right", new Vector3(c.X + 2.2f, y, c.Y), new Vector3(0.8f, 0.02f, 7f), site.Paint.Paint);
        CityBuilder.Part(site, root, "H Bar", new Vector3(c.X, y, c.Y), new Vector3(3.6f, 0.02f, 0.8f), site.Paint.Paint);
        var edge = (pad.Width / 2f) - 0.6f;
        foreach (var (x, z, w, d) in (ReadOnlySpan<(float, float, float, float)>)[(0f, edge, 2f * edge, 0.3f), (0f, -edge, 2f * edge, 0.3f), (edge, 0f, 0.3f, 2f * edge), (-edge, 0f, 0.3f, 2f * edge)])
        {
            CityBuilder.Part(site, root, "Pad Border", new Vector3(c.X + x, y, c.Y + z), new Vector3(w, 0.02f, d), site.Paint.Paint);
        }

        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f)])
        {
            var light = CityBuilder.Part(site, root, "Pad Light", new Vector3(c.X + (x * (edge + 0.3f)), top + 0.1f, c.Y + (z * (edge + 0.3f))), new Vector3(0.3f, 0.2f, 0.3f), site.Paint.Lamp);
            light.GetComponent<MeshRenderer>()!.CastShadows = false;
        }

        Build(site, root, new Vector3(c.X, top, c.Y));
    }

    private static void Build(CityBuilder.Site site, SceneObject parent, Vector3 foot)
    {
        var heli = site.World.CreateObject(Name, parent);
        heli.Transform.Position = foot;
        heli.Transform.Rotation = Angles.FromEuler(0f, 30f, 0f);
        heli.Layer = KitLayers.Trigger;
        var bodyBottom = SkidHeight;
        heli.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(BodyWidth + (2f * TouchMargin), BodyHeight + bodyBottom, BodyLength + (2f * TouchMargin));
            b.center = new Vector3(0f, (BodyHeight + bodyBottom) / 2f, 0f);
        });

        var p = site.Paint;
        var bodyMiddle = bodyBottom + (BodyHeight / 2f);
        Solid(site, heli, "Fuselage", new Vector3(0f, bodyMiddle, 0f), new Vector3(BodyWidth, BodyHeight, BodyLength), p.Olive);
        Solid(site, heli, "Nose", new Vector3(0f, bodyMiddle - 0.2f, (-BodyLength / 2f) - 0.6f), new Vector3(BodyWidth - 0.4f, BodyHeight - 0.6f, 1.2f), p.Olive);
        Part(site, heli, "Cockpit Glass", new Vector3(0f, bodyMiddle + 0.25f, (-BodyLength / 2f) - 0.35f), new Vector3(BodyWidth - 0.2f, 0.9f, 1.0f), p.Glass);
        Part(site, heli, "Engine Housing", new Vector3(0f, bodyBottom + BodyHeight + 0.3f, 0.3f), new Vector3(1.4f, 0.6f, 3f), p.Olive);
        Solid(site, heli, "Tail Boom", new Vector3(0f, bodyMiddle + 0.4f, (BodyLength / 2f) + 3f), new Vector3(0.6f, 0.6f, 6f), p.Olive);
        Part(site, heli, "Tail Fin", new Vector3(0f, bodyMiddle + 1.3f, (BodyLength / 2f) + 5.7f), new Vector3(0.15f, 1.8f, 0.9f), p.Olive);
        Part(site, heli, "Stabiliser", new Vector3(0f, bodyMiddle + 0.4f, (BodyLength / 2f) + 5.2f), new Vector3(2.4f, 0.08f, 0.6f), p.Olive);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            Part(site, heli, "Skid", new Vector3(side * 1.1f, 0.05f, 0f), new Vector3(0.12f, 0.1f, BodyLength), p.Metal);
            Part(site, heli, "Skid Strut", new Vector3(side * 1f, SkidHeight / 2f, -1.6f), new Vector3(0.1f, SkidHeight, 0.1f), p.Metal);
            Part(site, heli, "Skid Strut", new Vector3(side * 1f, SkidHeight / 2f, 1.6f), new Vector3(0.1f, SkidHeight, 0.1f), p.Metal);
            Part(site, heli, "Door Stripe", new Vector3(side * ((BodyWidth / 2f) + 0.005f), bodyMiddle, -0.6f), new Vector3(0.02f, 0.25f, 1.6f), p.Paint);
        }

        Part(site, heli, "Rotor Mast", new Vector3(0f, bodyBottom + BodyHeight + 0.8f, 0.3f), new Vector3(0.25f, 0.5f, 0.25f), p.Metal);

        // The rotor turns about its own -Z, so it is tipped to put that axis straight up.
        var rotor = site.World.CreateObject(RotorName, heli);
        rotor.Transform.LocalPosition = new Vector3(0f, bodyBottom + BodyHeight + 1.1f, 0.3f);
        rotor.Transform.LocalRotation = Angles.FromEuler(-90f, 0f, 0f);
        rotor.AddComponent<Roate_hELI>(r => r.Speed = RotorSpeed);
        Moving(site, rotor, "Rotor Hub", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.25f), p.Metal);
        Moving(site, rotor, "Blade", Vector3.Zero, new Vector3(RotorSpan, 0.35f, 0.05f), p.Metal);
        Moving(site, rotor, "Blade", Vector3.Zero, new Vector3(0.35f, RotorSpan, 0.05f), p.Metal);
    }

    private static SceneObject Part(CityBuilder.Site site, SceneObject parent, string name, Vector3 local, Vector3 size, Material material)
    {
        var part = CityBuilder.Part(site, parent, name, Vector3.Zero, size, material);
        part.Transform.LocalPosition = local;
        part.Transform.LocalRotation = Quaternion.Identity;
        return part;
    }

    private static void Solid(CityBuilder.Site site, SceneObject parent, string name, Vector3 local, Vector3 size, Material material)
    {
        var part = Part(site, parent, name, local, size, material);
        part.Layer = KitLayers.Level;
        part.AddComponent<BoxCollider>();
    }

    /// <summary>A rotor part: it turns, so it is never merged with the static level.</summary>
    private static void Moving(CityBuilder.Site site, SceneObject parent, string name, Vector3 local, Vector3 size, Material material)
    {
        var part = Part(site, parent, name, local, size, material);
        part.GetComponent<MeshRenderer>()!.IsStatic = false;
    }
}
