/*
 * Tests SceneObject.Instantiate: which field values a copy duplicates, redirects into its own
 * tree, shares or drops, and when its components awake. Two probe components carry the checks.
 * Links has fields of many kinds and counts its awakes, while Spawner starts a second copy from
 * inside OnCloned, so that two copies are under way at once. Each test makes a HeadlessHost before
 * any scene object, then compares the copy with its template and also checks that the template
 * kept its own state.
 */
using System.Numerics;
using Platform.Engine;

namespace Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A component with one field for each kind of value the copy has to treat: references into and
    /// out of the tree, lists, arrays, mixed objects, a delegate and a dictionary.
    /// </summary>
    private sealed class Links : Component
    {
        public SceneObject? Target;
        public Links? Peer;
        public Transform? OutsideTransform;
        public List<SceneObject> Items = [];
        public int[] Numbers = [1, 2];
        public List<Vector2> Points = [new(1f, 2f)];
        public Component?[] Peers = [];
        public List<object> Mixed = [];
        /// <summary>
        /// A delegate is not carried over: the copy's field is null even when the template's is
        /// set.
        /// </summary>
        public Action? Clicked;
        public Dictionary<string, int> Counts = [];
        /// <summary>
        /// Copied like any other number before the copy awakes, so a copy counts on from its
        /// template: 1 taken over plus its own awake gives 2.
        /// </summary>
        public int Awakes;
        public string? State;

        protected override void OnAwake() => Awakes++;

        /// <summary>
        /// Runs on the template's component, with the new one passed as copy. Counts and Owner are
        /// therefore the template's, and State names the object copied from.
        /// </summary>
        protected override void OnCloned(Component copy, CloneContext context)
        {
            var c = (Links)copy;
            c.Counts = new Dictionary<string, int>(Counts);
            c.State = "cloned from " + Owner.Name;
        }
    }

    // Components keep their object's transform at hand: it must be the one the object has now.
    [Theory]
    [InlineData("copied")]
    [InlineData("given a rect transform")]
    [InlineData("copied, then given a rect transform")]
    public void EveryComponentReachesTheTransformItsObjectHasNow(string how)
    {
        _ = new HeadlessHost();
        var template = new SceneObject("Template");
        template.AddComponent<Links>();
        // The name of the case picks the steps. "given a rect transform" works on the template
        // itself, and the third case matches both this test and the next, so it copies first and
        // then swaps the transform.
        SceneObject obj = how.StartsWith("copied", StringComparison.Ordinal) ? SceneObject.Instantiate(template) : template;
        if (how.EndsWith("rect transform", StringComparison.Ordinal))
        {
            // Adding a RectTransform replaces the object's transform, so components that were
            // there before must be pointed at the new one.
            Assert.IsType<RectTransform>(obj.AddComponent<RectTransform>());
        }

        foreach (Component c in obj.GetComponents<Component>())
        {
            Assert.Same(obj.Transform, c.Transform);
        }

        // A component added after the swap must get the new transform too.
        Assert.Same(obj.Transform, obj.AddComponent<Links>().Transform);
    }

    [Fact]
    public void CopiesTheTreeAndRemapsReferencesInsideIt()
    {
        _ = new HeadlessHost();
        var outside = new SceneObject("Outside");
        var template = new SceneObject("Cell");
        var icon = new SceneObject("Icon");
        icon.Transform.SetParent(template.Transform, false);
        icon.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        icon.Layer = 5;
        Links a = template.AddComponent<Links>();
        Links b = icon.AddComponent<Links>();
        a.Target = icon;
        a.Peer = b;
        a.OutsideTransform = outside.Transform;
        // One entry lies inside the tree and one outside, so the copied list must decide entry by
        // entry: it becomes the copied icon and the same outside object.
        a.Items = [icon, outside];
        a.Peers = [b, null];
        // Entries that are not scene references, here a string and a boxed number, must pass
        // through unchanged beside one that is redirected.
        a.Mixed = [b, "text", 3];
        a.Clicked = () => { };
        a.Counts["x"] = 1;

        var parent = new SceneObject("List");
        // Set away from the origin so that the world position tells whether the copy really hangs
        // under this parent: 100 + 1 gives x = 101, while the icon's local position stays (1, 2,
        // 0).
        parent.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        SceneObject copy = SceneObject.Instantiate(template, parent.Transform);
        Links ca = copy.GetComponent<Links>()!;
        SceneObject copyIcon = copy.Find("Icon")!;

        Assert.NotSame(template, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal("Cell", copy.Name);
        Assert.Same(copyIcon, ca.Target);
        Assert.Same(copyIcon.GetComponent<Links>(), ca.Peer);
        Assert.Same(outside.Transform, ca.OutsideTransform);
        Assert.Equal([copyIcon, outside], ca.Items);
        // Not the same list but equal contents, here and below: changing a copy's collection must
        // not change the template's.
        Assert.NotSame(a.Items, ca.Items);
        Assert.NotSame(a.Numbers, ca.Numbers);
        Assert.Equal(a.Numbers, ca.Numbers);
        Assert.NotSame(a.Points, ca.Points);
        Assert.Equal(a.Points, ca.Points);
        Assert.NotSame(a.Peers, ca.Peers);
        Assert.Equal([copyIcon.GetComponent<Links>(), null], ca.Peers);
        Assert.Equal([copyIcon.GetComponent<Links>()!, "text", 3], ca.Mixed);
        Assert.Null(ca.Clicked);
        Assert.NotSame(a.Counts, ca.Counts);
        Assert.Equal("cloned from Cell", ca.State);
        Assert.Equal(5, copyIcon.Layer);
        Assert.Equal(new Vector3(1f, 2f, 0f), copyIcon.Transform.LocalPosition);
        VectorAssert.Near(new Vector3(101f, 2f, 0f), copyIcon.Transform.Position);

        // The copy awakes on its own; the template keeps its state.
        Assert.Equal(2, ca.Awakes);
        Assert.Equal(1, a.Awakes);
        Assert.Same(icon, a.Target);
        Assert.Same(ca, copy.GetComponent<Links>());
    }

    /// <summary>
    /// Makes a copy of Inner while its own object is being copied and leaves the result in Made on
    /// the new component. Child shows which tree a reference was redirected to.
    /// </summary>
    private sealed class Spawner : Component
    {
        public SceneObject? Inner;
        public SceneObject? Child;
        public SceneObject? Made;

        protected override void OnCloned(Component copy, CloneContext context)
        {
            // Inner is null on the inner object's own Spawner, so the nesting stops after one
            // level.
            if (Inner != null)
            {
                ((Spawner)copy).Made = SceneObject.Instantiate(Inner);
            }
        }
    }

    [Fact]
    public void EachCopyMapsOnlyItsOwnTreeEvenWhenOneIsMadeWhileAnotherIsBeingCopied()
    {
        _ = new HeadlessHost();

        // A copy made from an OnCloned, with a tree of its own.
        var inner = new SceneObject("Inner");
        var innerChild = new SceneObject("InnerChild");
        innerChild.Transform.SetParent(inner.Transform, false);
        inner.AddComponent<Spawner>().Child = innerChild;
        var outer = new SceneObject("Outer");
        var outerChild = new SceneObject("OuterChild");
        outerChild.Transform.SetParent(outer.Transform, false);
        Spawner first = outer.AddComponent<Spawner>();
        first.Child = outerChild;
        first.Inner = inner;
        outerChild.AddComponent<Links>();
        var second = new SceneObject("Second");
        var late = new SceneObject("Late");
        late.Transform.SetParent(second.Transform, false);
        // This target lies outside the tree of second but inside that of outer, which is copied in
        // between. If the mapping of that copy lived on, the reference would wrongly move to the
        // copied OuterChild.
        late.AddComponent<Links>().Target = outerChild;

        // The first copy leaves its map for the next.
        _ = SceneObject.Instantiate(second);
        SceneObject outerCopy = SceneObject.Instantiate(outer);
        SceneObject secondCopy = SceneObject.Instantiate(second);
        Spawner copied = outerCopy.GetComponent<Spawner>()!;
        SceneObject made = copied.Made!;

        // The nested copy must not disturb the mapping of the one around it: each Child leads to
        // the child in its own new tree.
        Assert.Same(outerCopy.Find("OuterChild"), copied.Child);
        // The child's component still gets its OnCloned call although another copy was made during
        // this one.
        Assert.Equal("cloned from OuterChild", outerCopy.Find("OuterChild")!.GetComponent<Links>()!.State);
        Assert.Same(made.Find("InnerChild"), made.GetComponent<Spawner>()!.Child);
        // Copying must not redirect the template's own reference.
        Assert.Same(innerChild, inner.GetComponent<Spawner>()!.Child);

        // A later copy of another tree keeps references out of its tree as they are, not onto an earlier copy.
        Assert.Same(outerChild, secondCopy.Find("Late")!.GetComponent<Links>()!.Target);
    }

    [Fact]
    public void AnInactiveTemplateGivesAnInactiveCopyThatAwakesWhenActivated()
    {
        _ = new HeadlessHost();
        var template = new SceneObject("Proto");
        Links l = template.AddComponent<Links>();
        // Switched off only after the component has awoken, so the template's count is already 1.
        template.SetActive(false);
        SceneObject copy = SceneObject.Instantiate(template);
        Links cl = copy.GetComponent<Links>()!;
        Assert.False(copy.ActiveSelf);
        // This 1 is the template's count taken over, not an awake of the copy. Activating the copy
        // raises it to 2.
        Assert.Equal(1, cl.Awakes);
        copy.SetActive(true);
        Assert.Equal(2, cl.Awakes);
        // Made without a parent, the copy becomes a root of the active scene.
        Assert.Contains(copy, Scenes.Active.GetRootObjects());
        Assert.Equal(1, l.Awakes);
    }

    [Fact]
    public void RectTransformsAreCopiedWithTheirLayout()
    {
        _ = new HeadlessHost();
        var template = new SceneObject("Panel");
        RectTransform rt = template.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0.5f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = new Vector2(-10f, 20f);
        rt.AnchoredPosition = new Vector2(3f, 4f);
        SceneObject copy = SceneObject.Instantiate(template);
        // IsType wants exactly a RectTransform, so a copy that fell back to a plain transform
        // fails here.
        RectTransform crt = Assert.IsType<RectTransform>(copy.Transform);
        // The five values all differ, so two of them swapped in the copy would show.
        Assert.Equal((rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.SizeDelta, rt.AnchoredPosition), (crt.AnchorMin, crt.AnchorMax, crt.Pivot, crt.SizeDelta, crt.AnchoredPosition));
    }
}
