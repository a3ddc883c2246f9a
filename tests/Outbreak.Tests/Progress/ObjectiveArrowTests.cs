/*
 * Checks where the objective marker is put on a 1280 by 720 screen, first as plain arithmetic and
 * then in the running gameplay scene. The theory calls the placement function alone with a view
 * position and a behind flag. The scene tests store mission 3 before loading, because the
 * objective they expect depends on it, then step frames and read the arrow's state and layout
 * rectangles.
 */
using System.Numerics;
using Outbreak.Game;
using Outbreak.Game.Progress;
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Progress;

public class ObjectiveArrowTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);
    private const float Margin = 50f;

    /// <summary>
    /// View coordinates run from -1 to 1 with y up, while pixels count down from the top. So (0.5,
    /// -0.5) gives 640 + 320 = 960 and 360 + 180 = 540. Outside the view the pixel offset is scaled
    /// until it touches the inset edge, 590 by 310 from the centre: (-3, 3) is (-1920, -1080), the
    /// smaller ratio is 310 / 1080, and x becomes 640 - 551.111 = 88.889. A point behind goes to
    /// the edge even from inside the range, and straight down when it has no direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 640f, 360f, false)]
    [InlineData(0.5f, -0.5f, false, 960f, 540f, false)]
    [InlineData(3f, 0f, false, 1230f, 360f, true)]
    [InlineData(-3f, 3f, false, 88.889f, 50f, true)]
    [InlineData(0f, -9f, false, 640f, 670f, true)]
    [InlineData(0f, 0f, true, 640f, 670f, true)]
    [InlineData(0.2f, 0f, true, 1230f, 360f, true)]
    [InlineData(-0.2f, 0f, true, 50f, 360f, true)]
    [InlineData(0.1f, 0.1f, true, 1191.111f, 50f, true)]
    public void The_arrow_sits_on_its_objective_in_view_and_on_the_edge_otherwise(float x, float y, bool behind, float px, float py, bool edge)
    {
        var (point, onEdge) = ObjectiveArrowPlacement.Place(new Vector2(x, y), behind, Screen, Margin);

        Assert.Equal(edge, onEdge);
        Assert.Equal(px, point.X, 0.01f);
        Assert.Equal(py, point.Y, 0.01f);
    }

    [Fact]
    public void In_the_scene_the_arrow_shows_the_missions_next_objective_and_moves_on_with_it()
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.Store.SetInt("Mission", 3);
        world.Input.ScreenSize = Screen;
        world.LoadScene(Outbreak.Game.Scenes.GameplayScene.Name);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        var arrow = world.FindFirst<ObjectiveArrow>()!;
        Assert.Equal("1_Map", arrow.Current?.Name);
        Assert.True(arrow.Marker!.SceneObject.ActiveSelf);
        Assert.Matches(@"^\d+ m$", arrow.DistanceLabel!.Value);

        var cube = world.FindWithTag("Player")!.GetComponent<Star_Cube>()!;
        // Entering the first point's collider is what advances the mission; one frame later the
        // arrow must have picked up the next point.
        world.SendTriggerEnter(cube.SceneObject, world.Find("1_Map")!.GetComponent<Outbreak.Platform.Physics.Collider>()!);
        world.Step(1f / 60f);
        Assert.Equal("2_Map", arrow.Current?.Name);
    }

    [Fact]
    public void In_the_scene_the_marker_s_dot_sits_on_an_objective_in_view_and_the_whole_marker_stays_on_screen_at_the_edge()
    {
        var world = GameBootstrap.CreateWorld(new WorldOptions());
        world.Store.SetInt("Mission", 3);
        world.Input.ScreenSize = Screen;
        world.LoadScene(Outbreak.Game.Scenes.GameplayScene.Name);
        world.Step(1f / 60f);
        var arrow = world.FindFirst<ObjectiveArrow>()!;
        var objective = world.Find("1_Map")!;
        var camera = world.Find(ObjectiveArrow.CameraName)!.Transform;

        // Straight ahead, with the marker's point (above the objective's base) on the view's axis: the middle of the screen,
        // give or take the few pixels the following camera still settles by.
        objective.Transform.Position = camera.Position + (camera.Forward * 20f) - new Vector3(0f, ObjectiveArrow.PointHeight, 0f);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        var dot = world.Find("Objective Dot")!.GetComponent<RectLayout>()!.ScreenRect;
        Assert.False(arrow.OnEdge);
        Assert.Equal(Screen.X / 2f, dot.Center.X, 5f);
        Assert.Equal(Screen.Y / 2f, dot.Center.Y, 5f);

        // Far off to the right: the marker stands on the right edge, its glyph and distance wholly on screen.
        objective.Transform.Position = camera.Position + (camera.Right * 60f) + (camera.Forward * 5f);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        var marker = arrow.Marker!.ScreenRect;
        // 60 m right and 5 m ahead is about 85 degrees off the view axis, so this covers the edge
        // case without the behind flag.
        Assert.True(arrow.OnEdge);
        Assert.True(marker.X >= 0f && marker.XMax <= Screen.X && marker.Y >= 0f && marker.YMax <= Screen.Y, $"the marker spans {marker} on a {Screen} screen");
    }
}
