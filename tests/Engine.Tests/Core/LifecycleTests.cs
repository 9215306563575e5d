/*
 * Drives scene objects through whole frames without a window and checks which lifecycle callbacks
 * their components receive, and in what order. Each test builds a HeadlessHost before its first
 * object, and the callback tests hang Probe components on objects, give them a shared string list
 * and compare that list after host.Step. An entry reads as tag, colon, callback, with "p" as the
 * tag when a test sets none. Where set-up may leave entries behind, the list is cleared before the
 * part under test. The last test leaves callbacks aside and checks that turning a plain transform
 * into a rect transform keeps places and references.
 */
using System.Numerics;
using Platform.Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void CallbacksRunInFrameOrderAndStartPrecedesFirstUpdate()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("A");
        Probe p = obj.AddComponent<Probe>();
        p.Journal = journal;
        // Empties the list so that the comparison covers the two steps alone: Start appears once,
        // ahead of the first Update, and not again in the second frame.
        journal.Clear();
        host.Step();
        host.Step();
        Assert.Equal(["p:Start", "p:Update", "p:LateUpdate", "p:Update", "p:LateUpdate"], journal);

        journal.Clear();
        // Destroy only marks the object, and IsDestroyed stays false until the next step carries
        // it out. That step reports Disable and Destroy but no Update or LateUpdate, so a marked
        // object is already left out of the update passes.
        SceneObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        host.Step();
        Assert.True(obj.IsDestroyed);
        Assert.True(p.IsDestroyed);
        Assert.Equal(["p:Disable", "p:Destroy"], journal);
    }

    [Fact]
    public void AwakeWaitsForActivationAndDeactivationDisablesTheSubtree()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new SceneObject("Parent");
        parent.SetActive(false);
        var child = new SceneObject("Child");
        // The child keeps its own active flag while the inactive parent makes it inactive in the
        // hierarchy. It is the hierarchy state that holds back Awake when the probe is added
        // below.
        child.Transform.SetParent(parent.Transform, false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        Probe p = child.AddComponent<Probe>();
        p.Journal = journal;
        Assert.Empty(journal);

        // Awake and Enable run inside SetActive, before any frame. The step that follows uses up
        // the one Start, so the last comparison can show that a second activation brings Enable
        // but neither Awake nor Start.
        parent.SetActive(true);
        Assert.Equal(["p:Awake", "p:Enable"], journal);
        host.Step();

        journal.Clear();
        parent.SetActive(false);
        host.Step();
        Assert.Equal(["p:Disable"], journal);

        journal.Clear();
        parent.SetActive(true);
        host.Step();
        Assert.Equal(["p:Enable", "p:Update", "p:LateUpdate"], journal);
    }

    [Fact]
    public void DisabledComponentAwakesButNeitherStartsNorUpdates()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("A");
        obj.SetActive(false);
        var journal = new List<string>();
        Probe p = obj.AddComponent<Probe>();
        p.Journal = journal;
        // Switched off before the first activation, the probe still gets its Awake when the object
        // becomes active, but Enable and Start are held back until Enabled turns true.
        p.Enabled = false;
        obj.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(["p:Awake"], journal);

        // Start is still owed, so it runs in the next step, after Enable and before the first
        // Update of that same frame.
        p.Enabled = true;
        host.Step();
        Assert.Equal(["p:Awake", "p:Enable", "p:Start", "p:Update", "p:LateUpdate"], journal);
    }

    [Fact]
    public void DestroyingInsideOwnUpdateIsSafeAndStopsFurtherUpdates()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var objects = new List<SceneObject>();
        // Components update in the order they were enabled, so o0 acts before o1 and o2 have had
        // their turn in the frame.
        for (int i = 0; i < 3; i++)
        {
            var obj = new SceneObject("O" + i);
            Probe p = obj.AddComponent<Probe>();
            p.Journal = journal;
            p.Tag = "o" + i;
            objects.Add(obj);
        }

        // o0 destroys itself and o2 in its update: o2 gets no update that frame.
        objects[0].GetComponent<Probe>()!.OnUpdateAction = self =>
        {
            SceneObject.Destroy(self.Owner);
            SceneObject.Destroy(objects[2]);
            // Marking the same object twice must not destroy it twice: o2:Destroy is counted once
            // below.
            SceneObject.Destroy(objects[2]);
        };
        journal.Clear();
        host.Step();
        Assert.DoesNotContain("o2:Update", journal);
        Assert.Contains("o1:Update", journal);
        Assert.Equal(1, journal.Count(x => x == "o0:Destroy"));
        Assert.Equal(1, journal.Count(x => x == "o2:Destroy"));

        journal.Clear();
        // The second frame shows that o0's action is gone with its object and that o1, which stood
        // between the two destroyed ones, keeps its place and its callbacks. Of the three root
        // objects one is left.
        host.Step();
        Assert.Equal(["o1:Update", "o1:LateUpdate"], journal);
        Assert.Single(Scenes.Active.GetRootObjects());
    }

    [Fact]
    public void DestroyingAParentDestroysChildrenAndDetachesFromTheTree()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var root = new SceneObject("Root");
        var parent = new SceneObject("Parent");
        parent.Transform.SetParent(root.Transform);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>().Journal = journal;

        // Only the middle object is marked. The child and its probe go with it, and the root must
        // lose the link too, which both ChildCount and the path search confirm.
        SceneObject.Destroy(parent);
        host.Step();
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Null(root.Find("Parent/Child"));
        Assert.Contains("p:Destroy", journal);
    }

    [Fact]
    public void AChildOfAnObjectDestroyedDuringTheUpdateAndOneEnabledOnItAfterwardsGetNoMoreCallbacks()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        // Enabled first, so its Update comes ahead of the child's probe and can take away that
        // probe's turn in the same frame.
        var killer = new SceneObject("Killer").AddComponent<Probe>();
        killer.Tag = "k";
        killer.Journal = journal;
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        Probe inChild = child.AddComponent<Probe>();
        inChild.Tag = "c";
        inChild.Journal = journal;
        var late = new SceneObject("Late");
        late.Transform.SetParent(parent.Transform, false);
        late.SetActive(false);
        Probe enabledLate = late.AddComponent<Probe>();
        enabledLate.Tag = "l";
        enabledLate.Journal = journal;
        // Gets the Start of killer and inChild out of the way, so a Start seen later can come only
        // from enabledLate, which has not been awakened yet.
        host.Step();

        killer.OnUpdateAction = _ =>
        {
            SceneObject.Destroy(parent);
            late.SetActive(true);
        };
        journal.Clear();
        host.Step();
        // Activating "Late" inside k's Update gives it Awake and Enable at once and Start before
        // the LateUpdate pass, but no Update, because its parent is already marked. At the end of
        // the frame the whole subtree is disabled first and only then destroyed, c before l in
        // both rounds.
        Assert.Equal(["k:Update", "l:Awake", "l:Enable", "l:Start", "k:LateUpdate", "c:Disable", "l:Disable", "c:Destroy", "l:Destroy"], journal);
    }

    [Fact]
    public void ComponentsLeavingAndComingBackKeepTheOrderTheyWereEnabledIn()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var probes = new List<Probe>();
        for (int i = 0; i < 40; i++)
        {
            Probe p = new SceneObject("O" + i).AddComponent<Probe>();
            p.Tag = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            p.Journal = journal;
            probes.Add(p);
        }

        host.Step();
        // A copy, so that probes stays the full pool to draw from while expected shrinks and grows
        // with the enabled set.
        var expected = new List<Probe>(probes);
        // The fixed seed makes each run toggle the same probes, so a failure can be repeated.
        var random = new Random(7);
        for (int frame = 0; frame < 30; frame++)
        {
            // A few leave and a few come back each frame, enough for the holes to be closed now and then.
            for (int k = 0; k < 3; k++)
            {
                Probe p = probes[random.Next(probes.Count)];
                if (p.Enabled)
                {
                    p.Enabled = false;
                    expected.Remove(p);
                }
                else
                {
                    p.Enabled = true;
                    // Coming back means going to the end, not to the old place: with 0, 1, 2
                    // enabled, switching 1 off and on gives 0, 2, 1. This also holds when one
                    // probe is picked twice in the same frame.
                    expected.Add(p);
                }
            }

            journal.Clear();
            host.Step();
            // The colon in the suffix keeps LateUpdate entries out, since they end in
            // ":LateUpdate".
            List<string> updated = journal.Where(x => x.EndsWith(":Update", StringComparison.Ordinal)).ToList();
            Assert.Equal(expected.Select(p => p.Tag + ":Update"), updated);
        }
    }

    [Fact]
    public void DestroyingAComponentRemovesItAtTheEndOfTheFrame()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("A");
        Probe p = obj.AddComponent<Probe>();
        using var log = new LogCapture();
        SceneObject.Destroy(p);
        // The component can still be found until the frame ends; code running in between must
        // expect it to be there.
        Assert.Same(p, obj.GetComponent<Probe>());
        host.Step();
        Assert.Null(obj.GetComponent<Probe>());

        // A transform cannot be taken off its object: the request is logged as an error and the
        // object lives on. The capture has been open since before the first Destroy, so the single
        // error also shows that removing the probe logged nothing.
        SceneObject.Destroy(obj.Transform);
        host.Step();
        Assert.Single(log.Errors);
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndOthersStillRun()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var a = new SceneObject("A").AddComponent<Probe>();
        a.Tag = "a";
        a.Journal = journal;
        // The probe that throws was enabled before b, so b's Update entry proves that the pass
        // went on after the exception.
        a.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        var b = new SceneObject("B").AddComponent<Probe>();
        b.Tag = "b";
        b.Journal = journal;
        using var log = new LogCapture();
        host.Step();
        Assert.Contains("b:Update", journal);
        Assert.Contains(log.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void PauseAndQuitReachLiveComponents()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        new SceneObject("A").AddComponent<Probe>().Journal = journal;
        var off = new SceneObject("Off");
        off.AddComponent<Probe>().Journal = journal;
        // The second probe writes to the same list under the same tag, so a callback reaching the
        // inactive object would show up as a duplicate in each check below.
        off.SetActive(false);
        journal.Clear();

        Application.SetFocused(false);
        // Repeating a state raises nothing. Only a change does, and it is reported inside the
        // call, without a step.
        Application.SetFocused(false);
        Application.SetFocused(true);
        Assert.Equal(["p:Pause:True", "p:Pause:False"], journal);

        // A window minimised while it keeps the focus stays paused across frames, heard once.
        journal.Clear();
        Application.SetWindowState(focused: true, minimised: true);
        Application.SetWindowState(focused: true, minimised: true);
        Assert.True(Application.IsPaused);
        Application.SetWindowState(focused: true, minimised: false);
        Assert.Equal(["p:Pause:True", "p:Pause:False"], journal);

        journal.Clear();
        Application.Quit();
        host.Step();
        // The second step would expose a Quit sent once per frame instead of once.
        host.Step();
        Assert.Equal(1, journal.Count(x => x == "p:Quit"));
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void AddingRectTransformConvertsTheTransformInPlaceAndMovesNothing()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("P");
        RectTransform parentRect = parent.AddComponent<RectTransform>();
        // With its pivot at zero the parent's local rect runs from (0, 0) to (100, 100), which
        // puts the centre, where the new anchors will lie, at (50, 50).
        parentRect.Pivot = Vector2.Zero;
        parentRect.SizeDelta = new Vector2(100f, 100f);
        parent.Transform.Position = new Vector3(7f, 3f, 0f);
        var obj = new SceneObject("O");
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = new Vector3(3f, 4f, 5f);
        obj.Transform.LocalRotation = 30f;
        obj.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = new SceneObject("C");
        child.Transform.SetParent(obj.Transform, false);
        child.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        var nested = new SceneObject("N").AddComponent<RectTransform>();
        nested.SetParent(obj.Transform, false);
        nested.AnchorMin = Vector2.Zero;
        nested.AnchorMax = new Vector2(1f, 0f);
        nested.SizeDelta = new Vector2(10f, 10f);
        nested.AnchoredPosition = new Vector2(1f, 1f);
        (Vector3 World, Vector3 Child, Vector3 Nested) before = (obj.Transform.Position, child.Transform.Position, nested.Position);

        RectTransform rt = obj.AddComponent<RectTransform>();
        // The object's transform is now the new one, so the parent's child list and both
        // children's Parent must point to it as well; a link to the old transform would split the
        // tree.
        Assert.Same(rt, obj.Transform);
        Assert.Same(rt, parentRect.GetChild(0));
        Assert.Same(rt, child.Transform.Parent);
        Assert.Same(rt, nested.Parent);
        Assert.Equal(new Vector3(3f, 4f, 5f), rt.LocalPosition);
        // The local position stays and the anchored position is worked out from it: 3 - 50 = -47
        // and 4 - 50 = -46.
        Assert.Equal(new Vector2(-47f, -46f), rt.AnchoredPosition);
        Assert.Equal((30f, new Vector3(2f, 2f, 1f)), (rt.LocalRotation, rt.LocalScale));
        Assert.Equal(new Vector3(1f, 1f, 0f), nested.LocalPosition);
        // Nested stretches across its parent's width, so a size of 10 means the new rect starts
        // with no width of its own. Any other start would have resized it during the conversion.
        Assert.Equal(new Vector2(10f, 10f), nested.Size);

        // Moved before anything reads a world position: the children follow, none keeps its old place.
        rt.AnchoredPosition += new Vector2(10f, 0f);
        // The step is taken in the space of the unrotated, unscaled parent, so it equals the world
        // step. The children shift by the same 10 units in spite of obj's rotation and scale.
        var step = new Vector3(10f, 0f, 0f);
        AssertNear(before.Child + step, child.Transform.Position);
        AssertNear(before.Nested + step, nested.Position);
        AssertNear(before.World + step, rt.Position);
        Assert.Throws<InvalidOperationException>(() => obj.AddComponent(typeof(DerivedTransform)));
    }

    /// <summary>
    /// The strict comparison also fails when a coordinate is not a number, because the distance is
    /// then NaN.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Exists to be refused by AddComponent.
    /// </summary>
    private sealed class DerivedTransform : Transform
    {
    }
}
