using System.Numerics;

namespace Outbreak.Platform.Devices;

/// <summary>
/// Turns the fingers on the screen this frame into touches with phases, by comparing with the
/// previous frame: a new finger has begun, a known one has moved or stayed, and a finger that is
/// gone is reported once more as ended at its last position. Touches come out ordered by finger id.
/// </summary>
public sealed class TouchTracker
{
    private readonly int[] previousIds = new int[InputState.MaxTouches];
    private readonly Vector2[] previousPositions = new Vector2[InputState.MaxTouches];
    private readonly int[] currentIds = new int[InputState.MaxTouches];
    private readonly Vector2[] currentPositions = new Vector2[InputState.MaxTouches];
    private readonly Touch[] output = new Touch[InputState.MaxTouches * 2];
    private int previousCount;
    private int currentCount;

    /// <summary>Starts a frame's list of fingers.</summary>
    public void Begin() => currentCount = 0;

    /// <summary>A finger on the screen now; a second finger with the same id, or more than ten fingers, are ignored.</summary>
    public void Add(int fingerId, Vector2 position)
    {
        if (currentCount >= currentIds.Length || IndexOf(currentIds, currentCount, fingerId) >= 0)
        {
            return;
        }

        currentIds[currentCount] = fingerId;
        currentPositions[currentCount] = position;
        currentCount++;
    }

    /// <summary>Writes the frame's touches into the state and remembers the fingers for the next frame.</summary>
    public void WriteTo(InputState state)
    {
        var count = 0;
        for (var i = 0; i < currentCount; i++)
        {
            var id = currentIds[i];
            var position = currentPositions[i];
            var before = IndexOf(previousIds, previousCount, id);
            if (before < 0)
            {
                output[count++] = new Touch(id, position, Vector2.Zero, TouchPhase.Began);
            }
            else
            {
                var delta = position - previousPositions[before];
                output[count++] = new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
        }

        for (var i = 0; i < previousCount; i++)
        {
            if (IndexOf(currentIds, currentCount, previousIds[i]) < 0)
            {
                output[count++] = new Touch(previousIds[i], previousPositions[i], Vector2.Zero, TouchPhase.Ended);
            }
        }

        SortByFinger(output.AsSpan(0, count));
        state.SetTouches(output.AsSpan(0, count));

        Array.Copy(currentIds, previousIds, currentCount);
        Array.Copy(currentPositions, previousPositions, currentCount);
        previousCount = currentCount;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }

    private static void SortByFinger(Span<Touch> touches)
    {
        for (var i = 1; i < touches.Length; i++)
        {
            var item = touches[i];
            var j = i - 1;
            while (j >= 0 && touches[j].FingerId > item.FingerId)
            {
                touches[j + 1] = touches[j];
                j--;
            }

            touches[j + 1] = item;
        }
    }
}
