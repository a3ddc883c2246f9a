using System.Runtime.InteropServices;

namespace Outbreak.Platform.Physics;

/// <summary>
/// Finds trigger contacts by polling: each step, every trigger collects the shapes that overlap it
/// (broad phase by its box, confirmed by the exact test); the sorted pair list is compared with the
/// previous step's to tell which contacts began and which ended. Pairs of two shapes that never
/// move (level geometry under a static trigger) are left out. Nothing is allocated once the lists
/// have grown to the level's usual number of contacts.
/// </summary>
internal sealed class TriggerContacts
{
    private static readonly Comparison<Contact> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    private List<Contact> current = [];
    private List<Contact> previous = [];
    private readonly List<Contact> begun = [];
    private readonly List<Contact> ended = [];

    internal struct Contact
    {
        public ulong Key;

        /// <summary>The trigger (the one of lower id when both are).</summary>
        public PhysicsShape First;
        public PhysicsShape Second;
    }

    public int Count => previous.Count;

    public void Update(List<PhysicsShape> triggers, ShapeTree staticTree, ShapeTree movingTree, ITriggerListener? listener)
    {
        current.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var finder = new OverlapFinder(trigger, current);
            var bounds = trigger.Geometry.Bounds();
            movingTree.Query(bounds, uint.MaxValue, true, ref finder);
            if (trigger.Tree == movingTree)
            {
                staticTree.Query(bounds, uint.MaxValue, true, ref finder);
            }
        }

        CollectionsMarshal.AsSpan(current).Sort(ByKey);
        Compare();
        (previous, current) = (current, previous);
        if (listener is null)
        {
            return;
        }

        // Report from our own lists: a handler may add, move or remove shapes meanwhile.
        for (var i = 0; i < ended.Count; i++)
        {
            var contact = ended[i];
            listener.OnTriggerEnd(contact.First, contact.Second);
            listener.OnTriggerEnd(contact.Second, contact.First);
        }

        for (var i = 0; i < begun.Count; i++)
        {
            var contact = begun[i];
            listener.OnTriggerBegin(contact.First, contact.Second);
            listener.OnTriggerBegin(contact.Second, contact.First);
        }
    }

    /// <summary>The contacts as of the last step, in pair order.</summary>
    public ReadOnlySpan<Contact> Current => CollectionsMarshal.AsSpan(previous);

    private void Compare()
    {
        begun.Clear();
        ended.Clear();
        int i = 0, j = 0;
        while (i < current.Count || j < previous.Count)
        {
            if (j == previous.Count || (i < current.Count && current[i].Key < previous[j].Key))
            {
                begun.Add(current[i++]);
            }
            else if (i == current.Count || previous[j].Key < current[i].Key)
            {
                ended.Add(previous[j++]);
            }
            else
            {
                i++;
                j++;
            }
        }
    }

    private readonly struct OverlapFinder : IBoxVisitor
    {
        private readonly PhysicsShape trigger;
        private readonly List<Contact> found;

        public OverlapFinder(PhysicsShape trigger, List<Contact> found)
        {
            this.trigger = trigger;
            this.found = found;
        }

        public void Visit(PhysicsShape other)
        {
            if (other == trigger || (other.IsTrigger && other.Id < trigger.Id))
            {
                // The other trigger's own search reports this pair.
                return;
            }

            if (!ShapeNarrowPhase.Overlap(trigger.Geometry, other.Geometry))
            {
                return;
            }

            var low = (uint)Math.Min(trigger.Id, other.Id);
            var high = (uint)Math.Max(trigger.Id, other.Id);
            found.Add(new Contact { Key = ((ulong)low << 32) | high, First = trigger, Second = other });
        }
    }
}
