/*
 * Checks that CameraImage ties a camera to an on-screen element: it gives the camera a render
 * texture of the element's pixel size, shows that texture through a TextureImage on the same
 * object, and switches the camera on and off with the element. The constructor builds one card and
 * steps twice, so each test starts with the texture already made. Sizes are given in 1920x1080
 * reference units, and the 1280x720 window scales them by 2/3.
 */
using System.Numerics;
using Outbreak.Platform.Rendering;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.UI;

public class CameraImageTests
{
    private readonly UiFixture ui = new(1280f, 720f);
    private readonly Camera camera;
    private readonly CameraImage preview;
    private readonly RectLayout card;

    public CameraImageTests()
    {
        // The camera starts disabled, so a later enabled state has to come from the image that
        // shows it.
        camera = ui.World.CreateObject("Preview camera").AddComponent<Camera>(c => c.Enabled = false);
        card = UiFactory.CreateElement(ui.Root, "Card").Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 300f));
        preview = card.SceneObject.AddComponent<CameraImage>(p => p.Camera = camera);
        ui.Steps(2);
    }

    [Fact]
    public void The_camera_draws_into_a_texture_the_size_of_the_element_on_screen_which_the_image_shows()
    {
        var texture = preview.Texture!;
        var image = card.SceneObject.GetComponent<TextureImage>()!;

        Assert.Same(texture, camera.TargetTexture);
        Assert.Same(texture, image.Texture);
        // 600x300 reference units times 2/3 give 400x200 pixels. The camera's aspect is then 400 /
        // 200 = 2, whatever window size is passed in.
        Assert.Equal((400, 200), (texture.Width, texture.Height));
        Assert.Equal(2f, camera.AspectFor(1280f, 720f), 3);
        var used = new HashSet<RenderTexture>();
        RenderTextureUse.Collect(ui.World, used);
        Assert.Contains(texture, used);

        var list = new UiDrawList();
        ui.World.Ui.BuildDrawList(list, ui.Input.ScreenSize);
        var command = Assert.Single(list.Commands.ToArray(), c => c.Kind == UiDrawKind.Texture);
        Assert.Same(texture, command.Texture);
    }

    [Fact]
    public void The_texture_follows_the_element_when_it_or_the_window_resizes()
    {
        var texture = preview.Texture!;
        var version = texture.Version;

        card.SizeDelta = new Vector2(300f, 300f);
        ui.Steps(2);
        Assert.Equal((200, 200), (texture.Width, texture.Height));

        ui.Input.ScreenSize = new Vector2(1920f, 1080f);
        ui.Steps(2);
        Assert.Equal((300, 300), (texture.Width, texture.Height));
        // One version step per resize: 300x300 units make 200x200 pixels at scale 2/3, then
        // 300x300 at scale 1. The same texture object is kept, and idle frames must leave the
        // version alone.
        Assert.Equal(version + 2, texture.Version);

        ui.Steps(3);
        Assert.Equal(version + 2, texture.Version);
    }

    [Fact]
    public void The_camera_runs_only_while_its_image_is_shown()
    {
        Assert.True(camera.IsActiveAndEnabled);

        card.SceneObject.SetActive(false);
        ui.Step();
        Assert.False(camera.IsActiveAndEnabled);
        Assert.DoesNotContain(camera, ui.World.Rendering.Cameras);

        card.SceneObject.SetActive(true);
        ui.Step();
        Assert.True(camera.IsActiveAndEnabled);
    }

    [Fact]
    public void A_copied_card_previews_into_a_texture_of_its_own()
    {
        var second = ui.World.CreateObject("Second camera").AddComponent<Camera>();
        var copy = ui.World.Spawn(card.SceneObject, Vector3.Zero);
        // The copy gets a camera of its own before the first step, so the two images never compete
        // for one target.
        copy.GetComponent<CameraImage>()!.Camera = second;
        ui.Steps(2);

        var copied = copy.GetComponent<CameraImage>()!.Texture;
        Assert.NotNull(copied);
        Assert.NotSame(preview.Texture, copied);
        Assert.Same(copied, second.TargetTexture);
        Assert.Same(preview.Texture, camera.TargetTexture);
    }
}
