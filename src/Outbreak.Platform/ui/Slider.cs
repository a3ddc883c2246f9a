/*
 * Holds a number within a range and keeps a fill rect and a handle rect placed to match it.
 * Pointer presses and drags become a fraction of the element's screen rect, navigation moves
 * become steps, and both go through the Value setter to Set, which clamps, rounds, stores, redraws
 * and then notifies. Changes to the range or to whole-number mode pass the current value through
 * Set again. Direction affects only how input and visuals map to the fraction, not the stored
 * value.
 */
using System.Numerics;

namespace Outbreak.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the element (from the
/// first pixel, no drag threshold) or stepped by navigation along its axis. It stretches its fill
/// rect up to the value and moves its handle rect there.
/// </summary>
public sealed class Slider : Selectable, IDragStartHandler, IDragHandler
{
    public const float DefaultKeyStepFraction = 0.1f;

    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private SliderDirection direction;
    private RectLayout? fillRect;
    private RectLayout? handleRect;

    public Slider() => OnValueChanged = new UiEvent<float>(this, nameof(OnValueChanged));

    /// <summary>Told the new value on every change.</summary>
    public UiEvent<float> OnValueChanged { get; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Fits the current value to the new range, which can change it and notify. With value
            // 0 in 0 to 1, setting the minimum to 5 clamps it to 1, and then setting the maximum
            // to 10 raises it to 5, so listeners hear twice.
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero.
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * value);
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Fraction of the range one navigation step moves (whole numbers step by at least 1).</summary>
    public float KeyStepFraction { get; set; } = DefaultKeyStepFraction;

    /// <summary>Stretched from the start of the slider to the value.</summary>
    public RectLayout? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value.</summary>
    public RectLayout? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    private bool IsHorizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool IsReversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>
    /// Still clamps, rounds and moves the rects; only the event is left out.
    /// </summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call comes first, so the element is selected before listeners hear of the new
        // value.
        base.OnPointerDown(eventData);
        SetFromPointer(eventData);
    }

    public void OnDragStart(PointerEventData eventData) => eventData.UsesDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }

        var sign = (IsHorizontal, eventData.MoveDirection) switch
        {
            (true, MoveDirection.Right) or (false, MoveDirection.Up) => 1f,
            (true, MoveDirection.Left) or (false, MoveDirection.Down) => -1f,
            _ => 0f,
        };

        // Moves across the slider's axis navigate as usual, and so does a move along it when
        // explicit navigation names a neighbour on that side.
        if (sign == 0f || (Navigation.Mode == NavigationMode.Explicit && ExplicitNeighbour(eventData.MoveDirection) is not null))
        {
            base.OnMove(eventData);
            return;
        }

        var step = (maxValue - minValue) * KeyStepFraction;
        if (wholeNumbers)
        {
            // Keeps small ranges movable: 0 to 4 at a fraction of 0.1 gives 0.4, which rounds to 0
            // and is raised to 1.
            step = MathF.Max(1f, MathF.Round(step));
        }

        // A reversed slider flips the step so the handle follows the key: on RightToLeft, a right
        // move lowers the value and the handle goes right.
        Value = value + (sign * (IsReversed ? -step : step));
        // Used even when the value is already at its limit, so the selection does not leave the
        // slider at the end of its range.
        eventData.Use();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private Selectable? ExplicitNeighbour(MoveDirection move) => move switch
    {
        MoveDirection.Left => Navigation.Left,
        MoveDirection.Right => Navigation.Right,
        MoveDirection.Up => Navigation.Up,
        _ => Navigation.Down,
    };

    private void SetFromPointer(PointerEventData eventData)
    {
        // Without a finished layout there is no screen rect to measure the pointer against.
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable() || !Layout.IsLaidOut)
        {
            return;
        }

        var rect = Layout.ScreenRect;
        var local = eventData.Position - rect.Min;
        var t = IsHorizontal
            ? (rect.Width > 0f ? local.X / rect.Width : 0f)
            : (rect.Height > 0f ? local.Y / rect.Height : 0f);
        t = Math.Clamp(t, 0f, 1f);
        // With a rect 200 wide starting at x 100, a pointer at 150 gives 0.25, or 0.75 when
        // reversed. Clamping beforehand lets a drag past either end hold the limit.
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    private void Set(float newValue, bool notify)
    {
        // Sorted because Math.Clamp throws when its minimum exceeds its maximum, which can happen
        // while the two bounds are being set one after the other.
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        // NaN and infinities become the lower bound.
        newValue = float.IsFinite(newValue) ? Math.Clamp(newValue, low, high) : low;
        if (wholeNumbers)
        {
            newValue = MathF.Round(newValue);
        }

        if (newValue == value)
        {
            // The value is the same but the range may have changed, which moves its fraction and
            // so the rects.
            UpdateVisuals();
            return;
        }

        value = newValue;
        // Runs before the event, so listeners find the rects already in place.
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = IsHorizontal ? 0 : 1;
        if (fillRect is { IsAlive: true })
        {
            // At a fraction of 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed; the
            // anchors on the other axis are kept.
            var (from, to) = IsReversed ? (1f - t, 1f) : (0f, t);
            fillRect.SetAnchors(WithAxis(fillRect.AnchorMin, axis, from), WithAxis(fillRect.AnchorMax, axis, to));
        }

        if (handleRect is { IsAlive: true })
        {
            var at = IsReversed ? 1f - t : t;
            handleRect.SetAnchors(WithAxis(handleRect.AnchorMin, axis, at), WithAxis(handleRect.AnchorMax, axis, at));
        }
    }

    private static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
