using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Game.Frontend;

/// <summary>The back key or the controller's B on a panel or popup: runs its back button's action.</summary>
public sealed class MenuCancel : Behaviour, ICancelHandler
{
    public Button? Back;

    public void OnCancel(UiEventData eventData)
    {
        if (Back is { IsAlive: true } back && back.SceneObject.ActiveInHierarchy && back.IsInteractable())
        {
            back.OnClick.Invoke();
        }
    }
}
