namespace Outbreak.Platform.UI;

// Events of the selected element: selection changes, and the keyboard or controller's move, submit and cancel.

public interface ISelectHandler
{
    void OnSelect(UiEventData eventData);
}

public interface IDeselectHandler
{
    void OnDeselect(UiEventData eventData);
}

public interface IMoveHandler
{
    void OnMove(AxisEventData eventData);
}

public interface ISubmitHandler
{
    void OnSubmit(UiEventData eventData);
}

public interface ICancelHandler
{
    void OnCancel(UiEventData eventData);
}
