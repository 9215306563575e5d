/*
 * Tests the scene tree: how transforms combine down it, how re-parenting, sibling order, lookup
 * and scene unloading behave, and which components hear of changes. Each test creates a
 * HeadlessHost, builds a small tree, changes it and compares positions, names or counters. Tests
 * that destroy objects or unload a scene step the host before they check what is left. Private
 * probe components count the callbacks: HierarchyProbe for parent and child changes, ScaleCounter
 * for scale changes that reach a listener from its ancestors.
 */
using System.Numerics;
using Platform.Engine;

namespace Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void WorldValuesComposeScaleRotationAndTranslationDownTheTree()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("P").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalRotation = 90f;
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        var child = new SceneObject("C").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        child.LocalRotation = 45f;

        // The local (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2), then shifted by 10
        // to (10, 2). Rotations add up: 90 + 45 = 135.
        VectorAssert.Near(new Vector3(10f, 2f, 0f), child.Position);
        Assert.Equal(135f, child.Rotation, 3);
        Assert.Equal(new Vector3(2f, 2f, 1f), child.LossyScale);
        // Up is the local Y axis after rotation; 90 degrees counterclockwise turns (0, 1) into
        // (-1, 0).
        VectorAssert.Near(new Vector3(-1f, 0f, 0f), parent.Up);

        var world = new Vector3(3f, -7f, 0f);
        // Going to local space and back must return the same point, whatever the combined scale
        // and rotation are.
        VectorAssert.Near(world, child.TransformPoint(child.InverseTransformPoint(world)));

        // Moving the parent moves the cached child world position.
        parent.LocalPosition = Vector3.Zero;
        VectorAssert.Near(new Vector3(0f, 2f, 0f), child.Position);

        // Writing a world position solves for the local one: (0, 4) turned back by 90 degrees is
        // (4, 0), and divided by the scale of 2 it is (2, 0).
        child.Position = new Vector3(0f, 4f, 0f);
        VectorAssert.Near(new Vector3(2f, 0f, 0f), child.LocalPosition);
    }

    [Fact]
    public void FacingTurningAndMovingWorkInWorldTermsUnderARotatedParent()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("P").Transform;
        parent.LocalRotation = 30f;
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        var child = new SceneObject("C").Transform;
        child.SetParent(parent, false);

        // Up along world X means a world rotation of -90, so the parent's 30 degrees must be taken
        // out, leaving -120 locally.
        child.Up = new Vector3(1f, 0f, 0f);
        Assert.Equal(-90f, child.Rotation, 3);
        VectorAssert.Near(new Vector3(1f, 0f, 0f), child.Up);
        child.Right = new Vector3(-1f, -1f, 0f);
        VectorAssert.Near(Vector3.Normalize(new Vector3(-1f, -1f, 0f)), child.Right);
        // A zero vector has no direction, so the assignment must leave the rotation as it was.
        child.Up = Vector3.Zero;
        VectorAssert.Near(Vector3.Normalize(new Vector3(-1f, -1f, 0f)), child.Right);

        // Translate steps along the object's own axes, unstretched by the parent's scale.
        child.Up = Vector3.UnitY;
        child.Position = Vector3.Zero;
        // Rotation goes from 0 to 90, so the object's own X axis now points along world Y and the
        // next step leads to (0, 1).
        child.Rotate(90f);
        child.Translate(new Vector3(1f, 0f, 0f));
        VectorAssert.Near(new Vector3(0f, 1f, 0f), child.Position);
        // With relativeToSelf false the step follows world X instead, from (0, 1) to (1, 1).
        child.Translate(new Vector3(1f, 0f, 0f), relativeToSelf: false);
        VectorAssert.Near(new Vector3(1f, 1f, 0f), child.Position);

        // The offset from the pivot is (0, 1); turned by -90 degrees it becomes (1, 0), which
        // gives (2, 0). The object turns along, from 90 to 0.
        child.RotateAround(new Vector3(1f, 0f, 0f), -90f);
        VectorAssert.Near(new Vector3(2f, 0f, 0f), child.Position);
        Assert.Equal(0f, child.Rotation, 3);
    }

    [Fact]
    public void SetParentKeepsWorldOrLocalPlacementAsAsked()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("P").Transform;
        parent.LocalPosition = new Vector3(5f, 5f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        parent.LocalRotation = 30f;

        var a = new SceneObject("A").Transform;
        a.LocalPosition = new Vector3(1f, 2f, 0f);
        // World placement is kept by recomputing the local values; against the parent's scale of 2
        // and rotation of 30, the local scale becomes 0.5 and the local rotation -30.
        a.SetParent(parent, keepWorld: true);
        VectorAssert.Near(new Vector3(1f, 2f, 0f), a.Position);
        Assert.Equal(0f, a.Rotation, 3);
        VectorAssert.Near(Vector3.One, a.LossyScale);

        var b = new SceneObject("B").Transform;
        b.LocalPosition = new Vector3(1f, 0f, 0f);
        // The local values stay untouched here, so the world scale changes from 1 to the parent's
        // 2.
        b.SetParent(parent, keepWorld: false);
        Assert.Equal(new Vector3(1f, 0f, 0f), b.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), b.LossyScale);

        // Without a parent the object joins the root objects of the active scene.
        b.SetParent(null, keepWorld: true);
        Assert.Null(b.Parent);
        Assert.Contains(b.Owner, Scenes.Active.GetRootObjects());
        // A transform cannot go below its own child or itself, since either would close a loop in
        // the tree.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    [Fact]
    public void SiblingOrderAndPathLookup()
    {
        _ = new HeadlessHost();
        var root = new SceneObject("Root");
        // Appends a new object as the last child, so creation order is the sibling order that the
        // lookups below depend on.
        SceneObject Add(string name, SceneObject parent)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent.Transform, false);
            return o;
        }

        SceneObject content = Add("GoContent", root);
        SceneObject top = Add("GoTop", content);
        SceneObject pause = Add("BtnPause", top);
        // Shares its name with the sibling before it, so a path lookup has to choose; the first in
        // sibling order wins.
        SceneObject second = Add("BtnPause", top);
        SceneObject other = Add("Other", content);
        // Lookup by path must still pass through an inactive object.
        top.SetActive(false);

        Assert.Same(pause, root.Find("GoContent/GoTop/BtnPause"));
        Assert.Same(root, root.Find(string.Empty));
        // The doubled and the trailing slash are ignored.
        Assert.Same(top, root.Find("GoContent//GoTop/"));
        Assert.Null(root.Find("GoContent/Missing/BtnPause"));
        // A scene lookup names the root object first, whereas an object's own Find starts with its
        // children.
        Assert.Same(pause, Scenes.Active.Find("Root/GoContent/GoTop/BtnPause"));

        // Putting the second button first changes the answer for the same path, so lookup follows
        // the current order.
        second.Transform.SetAsFirstSibling();
        Assert.Same(second, root.Find("GoContent/GoTop/BtnPause"));
        other.Transform.SetAsFirstSibling();
        Assert.Equal(0, other.Transform.SiblingIndex);
        Assert.Equal(1, top.Transform.SiblingIndex);
        top.Transform.SetAsLastSibling();
        var order = new List<string>();
        // Enumerating a Transform yields its children in sibling order.
        foreach (Transform t in content.Transform)
        {
            order.Add(t.Owner.Name);
        }

        Assert.Equal(["Other", "GoTop"], order);
    }

    [Fact]
    public void ComponentLookupInChildrenRespectsInactiveObjects()
    {
        _ = new HeadlessHost();
        var root = new SceneObject("Root");
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.AddComponent<Camera>();
        // Only the child is inactive. The lookups below pass over its camera unless inactive
        // objects are asked for, both from the root and across the scene.
        hidden.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Camera>());
        Assert.NotNull(root.GetComponentInChildren<Camera>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<Camera>());
        Assert.Single(root.GetComponentsInChildren<Camera>(true));
        Assert.Empty(SceneObject.FindComponentsOfType<Camera>());
        Assert.Single(SceneObject.FindComponentsOfType<Camera>(includeInactive: true));

        root.SetLayerRecursively(Layers.UI);
        Assert.Equal(5, hidden.Layer);
        Assert.Equal(5, Layers.NameToLayer("UI"));
        // A layer name that is not known adds no bit, so the mask is just 1 << 5 = 32.
        Assert.Equal(1 << 5, Layers.GetMask("UI", "NoSuchLayer"));
    }

    [Fact]
    public void KeptObjectsSurviveUnloadingTheirScene()
    {
        var host = new HeadlessHost();
        Scene level = Scenes.Create("Level");
        // New objects go into the active scene, so this must come before they are created or the
        // unload would not touch them.
        Scenes.SetActive(level);
        var kept = new SceneObject("Clock");
        var child = new SceneObject("Hand");
        child.Transform.SetParent(kept.Transform);
        // Set on the child but checked on its parent: the flag holds for the whole tree, so a kept
        // child cannot lose its root.
        child.KeepAcrossSceneLoads = true;
        var dropped = new SceneObject("Enemy");
        Assert.True(kept.KeepAcrossSceneLoads);

        Scenes.Unload(level);
        host.Step();
        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        // Unloading the active scene must leave another one active.
        Assert.NotSame(level, Scenes.Active);
        Assert.Throws<InvalidOperationException>(() => Scenes.Unload(Scenes.Persistent));
    }

    /// <summary>
    /// Counts both callbacks apart, so a test can tell whether an object was told as a parent or as
    /// a moved child.
    /// </summary>
    private sealed class HierarchyProbe : Component
    {
        public int ChildrenChanged { get; private set; }

        public int ParentChanged { get; private set; }

        protected override void OnChildrenChanged() => ChildrenChanged++;

        protected override void OnParentChanged() => ParentChanged++;
    }

    [Fact]
    public void HierarchyChangesAreReportedToTheObjectsInvolved()
    {
        var host = new HeadlessHost();
        var list = new SceneObject("List");
        HierarchyProbe listProbe = list.AddComponent<HierarchyProbe>();
        var other = new SceneObject("Other");
        HierarchyProbe otherProbe = other.AddComponent<HierarchyProbe>();
        var item = new SceneObject("Item");
        HierarchyProbe itemProbe = item.AddComponent<HierarchyProbe>();

        // One move tells the new parent and the moved object once each.
        item.Transform.SetParent(list.Transform);
        Assert.Equal((1, 1), (listProbe.ChildrenChanged, itemProbe.ParentChanged));

        // A copy made directly under a parent counts as a change of its children too.
        SceneObject copy = SceneObject.Instantiate(item, list.Transform);
        Assert.Equal(2, listProbe.ChildrenChanged);
        // Moves the copy from index 1 to 0, which is reported; the same call again changes nothing
        // and must stay silent.
        copy.Transform.SetAsFirstSibling();
        Assert.Equal(3, listProbe.ChildrenChanged);
        copy.Transform.SetAsFirstSibling();
        Assert.Equal(3, listProbe.ChildrenChanged);

        // A move between parents tells three objects: the old parent goes from 3 to 4, the new one
        // to 1 and the item to 2.
        item.Transform.SetParent(other.Transform);
        Assert.Equal((4, 1, 2), (listProbe.ChildrenChanged, otherProbe.ChildrenChanged, itemProbe.ParentChanged));

        SceneObject.Destroy(copy);
        host.Step();
        Assert.Equal(5, listProbe.ChildrenChanged);
    }

    [Fact]
    public void RemovingChildrenAndRootsKeepsTheOrderOfTheRest()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        var children = new List<SceneObject>();
        for (int i = 0; i < 10; i++)
        {
            var c = new SceneObject("c" + i);
            c.Transform.SetParent(parent.Transform, false);
            children.Add(c);
        }

        static string Names(IEnumerable<Transform> list) => string.Join(",", list.Select(t => t.Owner.Name));

        // Three children are destroyed and one is moved out before a single step, so gaps at
        // several places, including the end, are settled together.
        SceneObject.Destroy(children[2]);
        SceneObject.Destroy(children[5]);
        SceneObject.Destroy(children[9]);
        children[7].Transform.SetParent(null);
        host.Step();
        Assert.Equal("c0,c1,c3,c4,c6,c8", Names(parent.Transform));
        Assert.Equal(6, parent.Transform.ChildCount);
        // Indexes close up over the gaps: c6 moves from 6 to 4 and c8 from 8 to 5.
        Assert.Same(children[6].Transform, parent.Transform.GetChild(4));
        Assert.Equal(5, children[8].Transform.SiblingIndex);

        // Reordering and adding after removals, with a removal of the last child in between.
        SceneObject.Destroy(children[8]);
        host.Step();
        // From c0,c1,c3,c4,c6 this gives c1,c3,c4,c6,c0; the next line moves c4 to the front, and
        // c7 returns at the end.
        children[0].Transform.SetAsLastSibling();
        children[4].Transform.SiblingIndex = 0;
        children[7].Transform.SetParent(parent.Transform);
        Assert.Equal("c4,c1,c3,c6,c0,c7", Names(parent.Transform));

        // Roots of the scene: parent, then c7 left and came back, so only the destroyed one goes.
        var late = new SceneObject("Late");
        // Takes its children along, c7 included, so only the later root remains.
        SceneObject.Destroy(parent);
        host.Step();
        Assert.Equal(["Late"], Scenes.Active.GetRootObjects().Select(o => o.Name));
        Assert.Same(late, Scenes.Active.Find("Late"));
    }

    // A scale change looks for listeners only on objects that hold enabled ones: that count must follow every change.
    [Fact]
    public void ScaleListenersHearAgainOnceEnabledOrActiveAgainAndAfterTheirTransformWasReplaced()
    {
        var host = new HeadlessHost();
        var top = new SceneObject("Top");
        var holder = new SceneObject("Holder");
        holder.Transform.SetParent(top.Transform, false);
        // Sits on the child, while only the parent is ever scaled, so what it hears comes from an
        // ancestor.
        ScaleCounter counter = holder.AddComponent<ScaleCounter>();
        var heard = new List<int>();
        void Scale(float k)
        {
            top.Transform.LocalScale = new Vector3(k, k, 1f);
            // Stores the running total, so a scale change that was not heard shows as a repeated
            // number.
            heard.Add(counter.Heard);
        }

        Scale(2f);
        counter.Enabled = false;
        Scale(3f);
        counter.Enabled = true;
        Scale(4f);
        holder.SetActive(false);
        Scale(5f);
        holder.SetActive(true);
        Scale(6f);
        // The RectTransform takes the place of the object's Transform, and the listener must still
        // be reached through the new one.
        holder.AddComponent(typeof(RectTransform));
        Scale(7f);
        SceneObject.Destroy(counter);
        host.Step();
        Scale(8f);
        // Disabled at 3, inactive at 5 and destroyed at 8 add nothing. The other scales add one
        // each, giving 1, 1, 2, 2, 3, 4, 4.
        Assert.Equal([1, 1, 2, 2, 3, 4, 4], heard);
    }

    /// <summary>
    /// The text both names the case and selects the branch in the test's switch, so the two must
    /// match exactly; "nothing" matches no branch and leaves the tree alone. In the row "copied
    /// under B", 1, 0, 1 the listener still hears A, and only its copy hears B.
    /// </summary>
    public static TheoryData<string, int, int, int> TreeChanges => new()
    {
        // The change to the tree that holds a listener two levels down, then what the listener heard from a change of
        // scale of A, then of B, and what its copy heard from B.
        { "nothing", 1, 0, 0 },
        { "moved under B", 0, 1, 0 },
        { "moved under B keeping world placement", 0, 1, 0 },
        { "moved to the root", 0, 0, 0 },
        { "copied under B", 1, 0, 1 },
        { "destroyed", 0, 0, 0 },
        { "middle turned into a rect", 1, 0, 0 },
        { "moved under B and back", 1, 0, 0 },
    };

    /// <summary>
    /// Builds A &gt; Tree &gt; Middle &gt; Leaf with the listener on Leaf, applies one change, then
    /// scales A and B in turn to see which of them still reaches it.
    /// </summary>
    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void ScaleListenersHearTheAncestorsTheyHaveAfterTheTreeChanged(string change, int fromA, int fromB, int copyFromB)
    {
        var host = new HeadlessHost();
        Transform a = new SceneObject("A").Transform;
        Transform b = new SceneObject("B").Transform;
        Transform tree = new SceneObject("Tree").Transform;
        Transform middle = new SceneObject("Middle").Transform;
        tree.SetParent(a, false);
        middle.SetParent(tree, false);
        var leaf = new SceneObject("Leaf");
        leaf.Transform.SetParent(middle, false);
        ScaleCounter counter = leaf.AddComponent<ScaleCounter>();
        ScaleCounter? copy = null;
        switch (change)
        {
            case "moved under B": tree.SetParent(b, false); break;
            case "moved under B keeping world placement": tree.SetParent(b, true); break;
            case "moved to the root": tree.SetParent(null, false); break;
            // Instantiate returns the copy of Tree, so the copied listener has to be looked up two
            // levels below it.
            case "copied under B": copy = SceneObject.Instantiate(tree.Owner, b).GetComponentInChildren<ScaleCounter>(); break;
            case "destroyed": SceneObject.Destroy(tree.Owner); break;
            // Replaces the transform in the middle of the chain, so the link from Tree to Leaf
            // must be carried over.
            case "middle turned into a rect": middle.Owner.AddComponent(typeof(RectTransform)); break;
            // What the first move takes from A and gives to B, the second must return, leaving
            // both as at the start.
            case "moved under B and back":
                tree.SetParent(b, false);
                tree.SetParent(a, false);
                break;
        }

        // Lets the destroyed case take effect before any scaling; the other cases run the same
        // frame.
        host.Step();
        a.LocalScale = new Vector3(2f, 2f, 1f);
        // Kept apart because Heard is a running total; the share from B is the difference after B
        // is scaled.
        int heardFromA = counter.Heard;
        b.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.Equal((fromA, fromB, copyFromB), (heardFromA, counter.Heard - heardFromA, copy?.Heard ?? 0));

        // The counts above hold no trace of what left: a listener that comes under A hears A once.
        var late = new SceneObject("Late");
        late.Transform.SetParent(a, false);
        ScaleCounter lateCounter = late.AddComponent<ScaleCounter>();
        // Uses 3, because A already has a scale of 2 and the same value would be no change.
        a.LocalScale = new Vector3(3f, 3f, 1f);
        Assert.Equal(1, lateCounter.Heard);
    }

    /// <summary>
    /// Hears through the IScaleListener interface, not through an overridden Component callback as
    /// HierarchyProbe does.
    /// </summary>
    private sealed class ScaleCounter : Component, IScaleListener
    {
        public int Heard { get; private set; }

        public void OnScaleChanged() => Heard++;
    }
}
