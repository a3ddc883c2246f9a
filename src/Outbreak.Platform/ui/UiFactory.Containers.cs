using System.Numerics;
using Outbreak.Platform.Engine;
using Outbreak.Platform.Rendering;

namespace Outbreak.Platform.UI;

// Containers for scene builders: layout groups and scroll views.
public static partial class UiFactory
{
    public static readonly Rgba ScrollBackground = new(0f, 0f, 0f, 0.35f);

    /// <summary>An element whose children a layout group of type <typeparamref name="T"/> places.</summary>
    public static T CreateGroup<T>(SceneObject parent, string name, Action<T>? setUp = null) where T : LayoutGroup, new()
    {
        var layout = CreateElement(parent, name);
        return layout.SceneObject.AddComponent<T>(g => setUp?.Invoke(g));
    }

    /// <summary>
    /// A scroll view: a background that takes the wheel and drags, a masked "Viewport" filling it
    /// and a "Content" inside laid out by a layout group of type <typeparamref name="T"/> that grows
    /// with its children (downwards, or sideways for a horizontal view). Add the items to the
    /// group's object.
    /// </summary>
    public static ScrollView CreateScrollView<T>(SceneObject parent, string name, Vector2 size, out T content, bool horizontal = false)
        where T : LayoutGroup, new()
    {
        var background = CreateImage(parent, name, ScrollBackground);
        background.Layout.SizeDelta = size;
        var viewport = CreateElement(background.SceneObject, "Viewport");
        viewport.Stretch();
        viewport.SceneObject.AddComponent<RectMask>();
        var contentLayout = CreateElement(viewport.SceneObject, "Content");
        if (horizontal)
        {
            contentLayout.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
            contentLayout.Pivot = new Vector2(0f, 1f);
            contentLayout.SizeDelta = Vector2.Zero;
        }
        else
        {
            contentLayout.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            contentLayout.Pivot = new Vector2(0.5f, 1f);
            contentLayout.SizeDelta = Vector2.Zero;
        }

        content = contentLayout.SceneObject.AddComponent<T>(g =>
        {
            g.FitHeight = !horizontal;
            g.FitWidth = horizontal;
        });
        var view = background.SceneObject.AddComponent<ScrollView>(s =>
        {
            s.Horizontal = horizontal;
            s.Vertical = !horizontal;
        });
        view.Viewport = viewport;
        view.Content = contentLayout;
        return view;
    }
}
