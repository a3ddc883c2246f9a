using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.Rendering;

// After a scene change the host frees every render texture this does not find, so missing one
// blanks a scope view and finding a dead one leaks a texture on the card.
public sealed class RenderTextureUseTests
{
    [Fact]
    public void Finds_the_textures_of_cameras_materials_and_ui_images_hidden_or_not_and_not_those_of_destroyed_objects()
    {
        var world = new World();
        var scope = new RenderTexture("Scope", 64, 64);
        var monitor = new RenderTexture("Monitor", 32, 32);
        var hud = new RenderTexture("Hud", 16, 16);
        var old = new RenderTexture("Old", 8, 8);

        var scopeCamera = world.CreateObject("ScopeCamera");
        scopeCamera.AddComponent<Camera>().TargetTexture = scope;
        scopeCamera.SetActive(false);

        var screen = world.CreateObject("Screen");
        screen.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshFactory.Box(1f, 1f, 0.1f);
            r.Material = new Material("screen", Rgba.White) { Texture = monitor };
        });

        var canvas = UiFactory.CreateCanvas(world, "Canvas");
        UiFactory.CreateElement(canvas.SceneObject, "View").SceneObject.AddComponent<TextureImage>().Texture = hud;
        canvas.SceneObject.SetActive(false);

        var gone = world.CreateObject("OldCamera");
        gone.AddComponent<Camera>().TargetTexture = old;
        world.Destroy(gone);
        world.Step(1f / 60f);

        var found = new HashSet<RenderTexture>();
        RenderTextureUse.Collect(world, found);

        Assert.Equal(new HashSet<RenderTexture> { scope, monitor, hud }, found);
    }
}
