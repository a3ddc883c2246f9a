using System.Reflection;
using Outbreak.Platform.Rendering;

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
        Assert.All(properties, p => Assert.NotEqual(p.GetValue(new RenderSettings()), p.GetValue(settings)));

        registry.ResetForSceneLoad();

        Assert.Same(settings, registry.Settings);
        Assert.All(properties, p => Assert.Equal(p.GetValue(new RenderSettings()), p.GetValue(settings)));
        Assert.False(registry.Cursor.Captured);
    }

    private static object Changed(object value) => value switch
    {
        bool b => !b,
        float f => f + 0.5f,
        Rgba c => new Rgba(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, c.A),
        FogMode m => m == FogMode.Linear ? FogMode.ExponentialSquared : FogMode.Linear,
        _ => throw new InvalidOperationException($"No changed value for a {value.GetType().Name} setting."),
    };
}
