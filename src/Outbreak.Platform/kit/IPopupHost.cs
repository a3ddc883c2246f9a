namespace Outbreak.Platform.Kit;

/// <summary>A window that keeps a stack of the pop-ups opened above it.</summary>
#pragma warning disable IDE1006 // the window's operations keep the game's names
public interface IPopupHost
{
    void AddPop_up(PopupPanel popUp);

    void RemovePop_up(PopupPanel popUp);
}
#pragma warning restore IDE1006
