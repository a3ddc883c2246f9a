/*
 * Checks what RenderRegistry.ResetForSceneLoad clears: look settings, cursor capture and the list
 * of skinned meshes. The first test finds the settings by reflection and alters each through
 * Changed before the reset; the second registers meshes through renderers on inactive objects and
 * then resets.
 */
using System.Numerics;
using System.Reflection;
using Outbreak.Platform.Rendering;
using Outbreak.Tests.Engine;

namespace Outbreak.Tests.Rendering;

public sealed class RenderRegistryResetTests
{
    // Every settable look property is changed, so a setting added later and left out of the reset fails here.
    [Fact]
    public void A_scene_load_puts_back_the_default_look_and_frees_the_cursor()
    {
        var registry = new RenderRegistry();
        var settings = registry.Settings;
        var properties = typeof(RenderSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite).ToArray();
        foreach (var p in properties)
        {
            p.SetValue(settings, Changed(p.GetValue(settings)!));
        }

        registry.Cursor.Captured = true;
        // Proves that every value really moved. Changed halves colours, so a black default would
        // stay black and make the check after the reset worthless; it fails here instead.
        Assert.All(properties, p => Assert.NotEqual(p.GetValue(new RenderSettings()), p.GetValue(settings)));

        registry.ResetForSceneLoad();

        // The reset must refill the same object, so code holding a reference to the settings sees
        // the defaults too.
        Assert.Same(settings, registry.Settings);
        Assert.All(properties, p => Assert.Equal(p.GetValue(new RenderSettings()), p.GetValue(settings)));
        Assert.False(registry.Cursor.Captured);
    }

    // A pool's copies wait switched off, so the host learns of their looks only from this list.
    [Fact]
    public void A_switched_off_character_s_look_is_listed_once_until_the_next_scene_load()
    {
        var t = new TestWorld();
        var look = new SkinnedMesh(new Mesh("Body", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero, Vector2.Zero, Vector2.Zero], [0, 1, 2]), [0, 0, 0], [Rgba.White, Rgba.White, Rgba.White], 1, 1f);
        for (var i = 0; i < 2; i++)
        {
            var waiting = t.World.CreateObject("pooled walker");
            // Switched off before the renderer is added, so the renderer never joins the active
            // list, which is asserted empty below.
            waiting.SetActive(false);
            waiting.AddComponent<SkinnedMeshRenderer>(r => r.Mesh = look);
        }

        var registry = t.World.Rendering;
        Assert.Empty(registry.SkinnedRenderers);
        // Two renderers share one mesh, yet it is listed once.
        Assert.Same(look, Assert.Single(registry.SkinnedMeshes));

        registry.ResetForSceneLoad();

        Assert.Empty(registry.SkinnedMeshes);
    }

    /// <summary>
    /// Gives a value unlike the one passed in. A setting of a type without an arm throws, so
    /// whoever adds one has to extend this switch.
    /// </summary>
    private static object Changed(object value) => value switch
    {
        bool b => !b,
        float f => f + 0.5f,
        Rgba c => new Rgba(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, c.A),
        FogMode m => m == FogMode.Linear ? FogMode.ExponentialSquared : FogMode.Linear,
        _ => throw new InvalidOperationException($"No changed value for a {value.GetType().Name} setting."),
    };
}
