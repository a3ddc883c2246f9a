/*
 * Builds one template holding references, collections, plain data and a delegate chain, spawns
 * copies of it and checks where the copied fields lead. Template() sets up the world, the child
 * and outside objects and a filled Kitbag, then hands them back so a test can compare original and
 * copy. The tests call World.Spawn and read the copy without stepping the world, so the copy must
 * be fully wired when Spawn returns. References into the template's own tree must be redirected,
 * while those leading out of it must stay as they are.
 */
using System.Numerics;
using Outbreak.Platform.Engine;

namespace Outbreak.Tests.Engine;

/// <summary>What a copy made from a template owns, what it shares, and where its references point.</summary>
public class TemplateCopyTests
{
    /// <summary>
    /// The Serializable attribute is what sets this class apart from SharedShape: the copy gets its
    /// own Waypoint, with Target redirected if it lies inside the template.
    /// </summary>
    [Serializable]
    private sealed class Waypoint
    {
        public SceneObject? Target;
        public float Wait;
    }

    /// <summary>
    /// Plain class without the Serializable attribute, so the copy must keep the very same instance
    /// instead of cloning it.
    /// </summary>
    private sealed class SharedShape
    {
        public int Corners;
    }

    private interface IMarker;

    private sealed class Marker : Component, IMarker;

    /// <summary>A component with every kind of field a copy has to look after.</summary>
    private sealed class Kitbag : Behaviour
    {
        /// <summary>
        /// Private and readonly on purpose: the copier has to replace this array too, or both bags
        /// would write to one. Slot 1 is left null, so a gap in the array must not stop the copy.
        /// </summary>
        private readonly Transform?[] bones = new Transform?[3];
        public readonly List<Component> Parts = [];
        public SceneObject? Child;
        public Marker? Mark;
        /// <summary>
        /// Holds the same Marker as Mark, but the declared type is not a component, so redirection
        /// has to go by the value found at run time. Anything tests the same with object.
        /// </summary>
        public IMarker? MarkAsInterface;
        public object? Anything;
        public SceneObject? Outside;
        public SharedShape? Shape;
        public Waypoint? Route;
        public Waypoint? SameRoute;
        public List<Waypoint> Route2 = [];
        public Dictionary<string, SceneObject> Named = [];
        public HashSet<int> Numbers = [];
        public SceneObject?[,] Grid = new SceneObject?[2, 2];
        public float[] Weights = [1f, 2f];
        public Action? Handlers;
        public int Calls;

        public Transform?[] Bones => bones;

        public void Count() => Calls++;
    }

    /// <summary>
    /// The configure callback fills the bag after child, outside and mark exist, since its fields
    /// refer to them. The tuple returns the originals, against which the tests tell a redirected
    /// reference from a kept one.
    /// </summary>
    private static (TestWorld Test, SceneObject Template, Kitbag Original, SceneObject Child, SceneObject Outside) Template()
    {
        var t = new TestWorld();
        var template = t.World.CreateObject("template");
        var child = t.World.CreateObject("child", template);
        var outside = t.World.CreateObject("outside");
        var mark = child.AddComponent<Marker>();
        var bag = template.AddComponent<Kitbag>(b =>
        {
            b.Bones[0] = child.Transform;
            b.Bones[2] = outside.Transform;
            b.Parts.Add(mark);
            b.Child = child;
            b.Mark = mark;
            b.MarkAsInterface = mark;
            b.Anything = child;
            b.Outside = outside;
            b.Shape = new SharedShape { Corners = 4 };
            b.Route = new Waypoint { Target = child, Wait = 2f };
            // Two fields share one Waypoint, so the copy must end up with one new Waypoint in
            // both, not two equal ones.
            b.SameRoute = b.Route;
            b.Route2.Add(new Waypoint { Target = outside });
            b.Named["child"] = child;
            b.Numbers.Add(7);
            b.Grid[1, 0] = child;
            // The chain holds a method bound to this bag and a lambda that captures nothing, so
            // the copier must rebind the first and still keep the second.
            b.Handlers = b.Count;
            b.Handlers += () => { };
        });
        return (t, template, bag, child, outside);
    }

    [Fact]
    public void References_inside_the_template_point_into_the_copy_and_those_outside_stay()
    {
        var (t, template, original, child, outside) = Template();
        var copy = t.World.Spawn(template, new Vector3(3f, 0f, 0f));
        var bag = copy.GetComponent<Kitbag>()!;
        var copiedChild = copy.FindChild("child")!;
        var copiedMark = copiedChild.GetComponent<Marker>()!;

        Assert.Same(copiedChild, bag.Child);
        Assert.Same(copiedChild.Transform, bag.Bones[0]);
        Assert.Same(outside.Transform, bag.Bones[2]);
        Assert.Same(copiedMark, bag.Mark);
        Assert.Same(copiedMark, bag.MarkAsInterface);
        Assert.Same(copiedChild, bag.Anything);
        Assert.Same(copiedMark, Assert.Single(bag.Parts));
        Assert.Same(outside, bag.Outside);
        Assert.Same(copiedChild, bag.Named["child"]);
        Assert.Same(copiedChild, bag.Grid[1, 0]);
        // The original is checked last because redirecting in place would pass the checks above
        // and still damage the template.
        Assert.Same(child, original.Child);
        Assert.Same(child.Transform, original.Bones[0]);
    }

    [Fact]
    public void A_copy_owns_its_collections_and_data_and_shares_content()
    {
        var (t, template, original, _, outside) = Template();
        var bag = t.World.Spawn(template, Vector3.Zero).GetComponent<Kitbag>()!;

        Assert.NotSame(original.Bones, bag.Bones);
        Assert.NotSame(original.Parts, bag.Parts);
        Assert.NotSame(original.Weights, bag.Weights);
        Assert.Equal([1f, 2f], bag.Weights);
        Assert.NotSame(original.Numbers, bag.Numbers);
        Assert.NotSame(original.Route, bag.Route);
        Assert.Same(bag.Route, bag.SameRoute);
        Assert.Same(bag.SceneObject.FindChild("child"), bag.Route!.Target);
        Assert.Equal(2f, bag.Route.Wait);
        Assert.NotSame(original.Route2[0], bag.Route2[0]);
        Assert.Same(outside, bag.Route2[0].Target);
        Assert.Same(original.Shape, bag.Shape);

        // Writing to the copy shows the separation in behaviour: the original still holds only 7,
        // and its first weight is still 1.
        bag.Numbers.Add(8);
        bag.Weights[0] = 9f;
        Assert.Equal([7], original.Numbers);
        Assert.Equal(1f, original.Weights[0]);
    }

    [Fact]
    public void Every_handler_of_a_chain_bound_to_the_template_is_bound_to_the_copy()
    {
        var (t, template, original, _, _) = Template();
        var bag = t.World.Spawn(template, Vector3.Zero).GetComponent<Kitbag>()!;

        bag.Handlers!();

        // Had only the delegate been carried over, the call would have counted on the original.
        // The length of 2 shows that rebinding did not drop the lambda.
        Assert.Equal(1, bag.Calls);
        Assert.Equal(0, original.Calls);
        Assert.Equal(2, bag.Handlers.GetInvocationList().Length);
    }

    [Fact]
    public void A_copy_of_a_copy_points_into_itself()
    {
        var (t, template, _, _, _) = Template();
        var first = t.World.Spawn(template, Vector3.Zero);
        // The source here is itself a copy, so its references must already point inside it for the
        // second Spawn to recognise and redirect them.
        var second = t.World.Spawn(first, Vector3.One);
        var bag = second.GetComponent<Kitbag>()!;

        Assert.Same(second.FindChild("child"), bag.Child);
        Assert.Same(second.FindChild("child")!.Transform, bag.Bones[0]);
    }
}
