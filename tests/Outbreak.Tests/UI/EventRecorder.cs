/*
 * Turns UI callbacks into text entries that tests can compare as a list. Each handler hands a
 * fixed kind to Add, which appends it with the object's name to Into, so recorders that share one
 * list produce a single log in order of arrival.
 */
using Outbreak.Platform.Engine;
using Outbreak.Platform.UI;

namespace Outbreak.Tests.UI;

/// <summary>Writes "kind name" for every pointer and navigation event its object receives.</summary>
internal sealed class EventRecorder : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, ISelectHandler, IDeselectHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>
    /// Starts as a list of its own. Assign a shared one before events arrive, since earlier entries
    /// stay behind in the old list.
    /// </summary>
    public List<string> Into { get; set; } = [];

    public void OnPointerEnter(PointerEventData eventData) => Add("enter");

    public void OnPointerExit(PointerEventData eventData) => Add("exit");

    public void OnPointerDown(PointerEventData eventData) => Add("down");

    public void OnPointerUp(PointerEventData eventData) => Add("up");

    public void OnPointerClick(PointerEventData eventData) => Add("click");

    public void OnBeginDrag(PointerEventData eventData) => Add("begin-drag");

    public void OnDrag(PointerEventData eventData) => Add("drag");

    public void OnEndDrag(PointerEventData eventData) => Add("end-drag");

    public void OnSelect(UiEventData eventData) => Add("select");

    public void OnDeselect(UiEventData eventData) => Add("deselect");

    public void OnSubmit(UiEventData eventData) => Add("submit");

    public void OnCancel(UiEventData eventData) => Add("cancel");

    private void Add(string kind) => Into.Add($"{kind} {Name}");
}
