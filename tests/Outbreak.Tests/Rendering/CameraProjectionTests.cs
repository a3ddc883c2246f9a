/*
 * Checks the camera's view maths and the fog curve by numbers alone, without drawing anything. The
 * camera tests get a camera from CameraAt, each in a fresh world, and share one 1280 by 720 screen
 * size. They cover culling by frustum, world to screen, and screen to ray and back again. The fog
 * test needs no camera, only a RenderSettings.
 */
using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Tests.Rendering;

public sealed class CameraProjectionTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>
    /// An unturned camera looks down negative Z, so z = -10 is seen and z = 10 is behind it. The
    /// other misses lie far to the side (x = 60 at depth 10) and beyond the far plane (z = -500).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, true)]
    [InlineData(0f, 0f, 10f, false)]
    [InlineData(60f, 0f, -10f, false)]
    [InlineData(0f, 0f, -500f, false)]
    [InlineData(3f, 2f, -8f, true)]
    public void The_frustum_keeps_what_the_camera_sees_and_drops_the_rest(float x, float y, float z, bool visible)
    {
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);
        // View comes before projection because System.Numerics multiplies row vectors from the
        // left; swapped, the planes would be wrong.
        var frustum = Frustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(Screen.X / Screen.Y));

        var box = new Aabb(new Vector3(x, y, z) - new Vector3(0.5f), new Vector3(x, y, z) + new Vector3(0.5f));

        Assert.Equal(visible, frustum.Intersects(box));
    }

    [Fact]
    public void A_point_ahead_shows_at_the_centre_and_above_shows_higher_on_screen()
    {
        var camera = CameraAt(new Vector3(2f, 1f, 5f), new Vector3(0f, 90f, 0f));
        var ahead = camera.Transform.Position + (camera.Transform.Forward * 10f);

        Assert.True(camera.WorldToScreenPoint(ahead, Screen, out var centre));
        Assert.True(Vector2.Distance(Screen / 2f, centre) < 0.01f, $"{centre}");
        Assert.True(camera.WorldToScreenPoint(ahead + Vector3.UnitY, Screen, out var above));
        // Screen Y grows downwards, so a higher point has the smaller Y.
        Assert.True(above.Y < centre.Y);
        Assert.False(camera.WorldToScreenPoint(camera.Transform.Position - (camera.Transform.Forward * 10f), Screen, out _));
    }

    [Theory]
    [InlineData(100f, 80f)]
    [InlineData(640f, 360f)]
    [InlineData(1200f, 700f)]
    public void The_ray_through_a_pixel_passes_through_what_shows_at_that_pixel(float px, float py)
    {
        var camera = CameraAt(new Vector3(0f, 3f, 0f), new Vector3(-20f, 30f, 0f));
        camera.Viewport = new ViewportRect(0.5f, 0f, 0.5f, 1f);
        // The viewport is the right half of the screen, so px from 0 to 1280 is squeezed into 640
        // to 1280: px = 100 becomes 690. A ray that ignored the viewport would come back at
        // another pixel.
        var pixel = new Vector2(640f + (px / 2f), py);

        var (origin, direction) = camera.ScreenPointToRay(pixel, Screen);
        Assert.True(camera.WorldToScreenPoint(origin + (direction * 25f), Screen, out var back));

        Assert.True(Vector2.Distance(pixel, back) < 0.05f, $"{pixel} came back as {back}");
    }

    /// <summary>
    /// Both modes count from FogStart. Linear at 60 gives (60 - 10) / (110 - 10) = 0.5 and stops at
    /// 1 past FogEnd; squared at 110 gives 1 - exp(-(0.01 * 100)^2) = 0.6321.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 10f, 0f)]
    [InlineData(FogMode.Linear, 60f, 0.5f)]
    [InlineData(FogMode.Linear, 200f, 1f)]
    [InlineData(FogMode.ExponentialSquared, 10f, 0f)]
    [InlineData(FogMode.ExponentialSquared, 110f, 0.6321f)]
    [InlineData(FogMode.None, 500f, 0f)]
    public void Fog_thickens_with_distance_after_its_start(FogMode mode, float distance, float expected)
    {
        var settings = new RenderSettings { FogMode = mode, FogStart = 10f, FogEnd = 110f, FogDensity = 0.01f };

        Assert.Equal(expected, settings.FogAmount(distance), 3);
    }

    private static Camera CameraAt(Vector3 position, Vector3 euler)
    {
        var world = new World();
        var obj = world.CreateObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<Camera>();
    }
}
