/*
 * Checks that changes made to colliders, bodies and listeners between physics steps take effect at
 * the right step and neither lose nor restart a contact. Two table-driven tests set up a pair or a
 * moving body, pass the change's name to a helper with a switch, then run further steps and
 * compare contact logs or positions. The remaining tests cover listeners that come and go, a body
 * added to a parent, and copying a body with a pending move. Drawing is off, and each frame lasts
 * 0.1 s, which yields one physics step.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Physics;

namespace Engine.Tests.World;

/// <summary>Records every contact callback of its object, stays of both kinds included.</summary>
internal sealed class EveryContactLog : Component, ITriggerListener, ICollisionListener
{
    /// <summary>
    /// One line per callback in order of arrival. Triggers and collisions use different words, so a
    /// contact that changes kind can be read from the log.
    /// </summary>
    public List<string> Lines { get; } = [];

    public void OnTriggerEnter(Collider other) => Lines.Add("enter:" + other.Name);

    public void OnTriggerStay(Collider other) => Lines.Add("stay:" + other.Name);

    public void OnTriggerExit(Collider other) => Lines.Add("exit:" + other.Name);

    public void OnCollisionEnter(in Collision collision) => Lines.Add("hit:" + collision.Other.Name);

    public void OnCollisionStay(in Collision collision) => Lines.Add("touching:" + collision.Other.Name);

    public void OnCollisionExit(in Collision collision) => Lines.Add("unhit:" + collision.Other.Name);
}

/// <summary>What a collider's settings, body, listeners or place in the world's list changing between steps does to its contacts.</summary>
public class PhysicsChangeTests
{
    /// <summary>
    /// Used as the frame time throughout. The expected logs have one line per frame, so they depend
    /// on a frame of this length running a single physics step.
    /// </summary>
    private const float Step = 0.1f;
    /// <summary>
    /// The fillers get one layer and the moved item the other, so switching off collisions for the
    /// item cannot affect the fillers.
    /// </summary>
    private const int QuietLayer = 5, AwayLayer = 9;
    private readonly HeadlessHost host = new() { Draw = false };

    /// <summary>
    /// Each row names a change and the lines expected over the two following steps. A single exit
    /// means the second step is silent. Clearing the trigger flag leaves both colliders solid, and
    /// the contact goes on as touching, with neither an exit nor a new hit.
    /// </summary>
    public static TheoryData<string, string[]> Changes => new()
    {
        { "nothing", ["stay:item", "stay:item"] },
        { "layer", ["exit:item"] },
        { "offset", ["exit:item"] },
        { "radius of the other", ["exit:item"] },
        { "trigger flag", ["touching:item", "touching:item"] },
        { "simulated flag", ["exit:item"] },
        // Destroyed at the end of the frame: the step of that frame still sees the body.
        { "own body destroyed", ["stay:item", "exit:item"] },
        { "rect transform, then moved away", ["exit:item"] },
        { "colliders before it removed", ["stay:item", "stay:item"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeBetweenStepsReachesTheNextStep(string change, string[] after)
    {
        // Colliders ahead of the pair in the world's list, away and on a layer that meets nothing here.
        Physics.World.SetLayerCollision(QuietLayer, 0, false);
        var ahead = new List<SceneObject>();
        // These are created before the pair so that they precede it in the world's list; removing
        // them later is what forces the pair to new places.
        for (int i = 0; i < 6; i++)
        {
            SceneObject filler = PhysicsTests.Circle("filler" + i, 20f + i, 0f, 1f, trigger: false, body: BodyType.Kinematic);
            filler.Layer = QuietLayer;
            ahead.Add(filler);
        }

        SceneObject zone = PhysicsTests.Circle("zone", 0f, 0f, 1f, trigger: false);
        EveryContactLog log = zone.AddComponent<EveryContactLog>();
        // The centres are 0.5 apart and the radii are 1 and 0.2, so the item lies wholly inside
        // the zone from the first step.
        SceneObject item = PhysicsTests.Circle("item", 0.5f, 0f, 0.2f, body: BodyType.Kinematic);
        host.RunFrames(2, Step);
        // Fixes the state before the change, so the lines that follow can only come from it.
        Assert.Equal(["enter:item", "stay:item"], log.Lines);

        Apply(change, zone, item, ahead);
        host.RunFrames(2, Step);

        // Compares the whole log, so a repeated enter or a surplus exit fails as well as a missing
        // line.
        Assert.Equal(["enter:item", "stay:item", .. after], log.Lines);
    }

    [Fact]
    public void AStayListenerAddedOrRemovedBetweenStepsStartsOrStopsItsStays()
    {
        SceneObject zone = PhysicsTests.Circle("zone", 0f, 0f, 1f);
        SceneObject item = PhysicsTests.Circle("item", 0.5f, 0f, 0.2f, body: BodyType.Kinematic);
        EnterExitLog quiet = item.AddComponent<EnterExitLog>();
        host.RunFrames(2, Step);

        // Added while the contact already exists: the new listener gets stays from the next step
        // on.
        InheritedStayLog stays = item.AddComponent<InheritedStayLog>();
        host.RunFrames(2, Step);
        Assert.Equal(["stay:zone", "stay:zone"], stays.Lines);

        // Removed at the end of the frame: the step of that frame is the last it hears.
        SceneObject.Destroy(stays);
        host.RunFrames(2, Step);
        Assert.Equal(["stay:zone", "stay:zone", "stay:zone"], stays.Lines);
        // The other listener on the same object still has its single enter, so adding and removing
        // a listener did not restart the contact.
        Assert.Equal(["enter:zone"], quiet.Lines);
        Assert.NotNull(zone);
    }

    [Fact]
    public void ABodyPutOnAParentBetweenStepsCarriesTheCollidersBelowIt()
    {
        SceneObject zone = PhysicsTests.Circle("zone", 0f, 0f, 1f);
        EnterExitLog log = zone.AddComponent<EnterExitLog>();
        var holder = new SceneObject("holder");
        SceneObject item = PhysicsTests.Circle("item", 0.5f, 0f, 0.2f);
        item.Transform.SetParent(holder.Transform, true);
        host.RunFrames(2, Step);
        // The circles overlap, but neither has a body, and two colliders without one make no
        // contact.
        Assert.Empty(log.Lines);

        // The body goes on the parent, not on the item. The collider below must be assigned to it
        // by the next step for the enter to appear.
        holder.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
        host.Step(Step);
        Assert.Equal(["enter:item"], log.Lines);
    }

    /// <summary>
    /// The target is (1, 2). The first number is the expected x one step after the change, the
    /// second the x after the change is undone and another step has run. Zero in both means the
    /// target was discarded for good, not kept waiting.
    /// </summary>
    public static TheoryData<string, float, float> Moves => new()
    {
        { "nothing", 1f, 1f },
        { "made static, then kinematic again", 0f, 0f },
        { "no longer simulated, then simulated again", 0f, 0f },
        { "made dynamic", 1f, 1f },
        { "disabled when given the target, then enabled", 1f, 1f },
        { "bodies before it removed", 1f, 1f },
        { "rect transform", 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AMoveTargetIsTakenAtTheNextStepOnlyByABodyThatMoves(string change, float firstX, float secondX)
    {
        var ahead = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            var filler = new SceneObject("filler" + i);
            filler.AddComponent<PhysicsBody>().BodyType = BodyType.Kinematic;
            ahead.Add(filler);
        }

        var obj = new SceneObject("mover");
        PhysicsBody body = obj.AddComponent<PhysicsBody>();
        body.BodyType = BodyType.Kinematic;
        obj.AddComponent<CircleCollider>().IsTrigger = true;
        // One step before the change, so that it meets a body the world has already stepped.
        host.Step(Step);

        Prepare(change, body, ahead, new Vector2(1f, 2f));
        host.Step(Step);
        Assert.Equal(firstX, body.Position.X);

        // Taken back: a target dropped by a body that did not move does not come back with it.
        Restore(change, body);
        host.Step(Step);
        Assert.Equal(secondX, body.Position.X);
        // The target's y is twice its x, so one expected number covers both: 1 gives 2, and 0
        // gives 0.
        Assert.Equal(secondX * 2f, body.Position.Y);
    }

    [Fact]
    public void ACopyTakesTheMoveTargetItsOriginalWasGiven()
    {
        var obj = new SceneObject("mover");
        PhysicsBody body = obj.AddComponent<PhysicsBody>();
        body.BodyType = BodyType.Kinematic;
        host.Step(Step);

        body.MovePosition(new Vector2(1f, 2f));
        // Copied while the target is still pending. The next step must carry both bodies there, so
        // the pending move belongs to the state that is copied.
        PhysicsBody copy = SceneObject.Instantiate(obj).GetComponent<PhysicsBody>()!;
        host.Step(Step);

        Assert.Equal(new Vector2(1f, 2f), body.Position);
        Assert.Equal(new Vector2(1f, 2f), copy.Position);
    }

    /// <summary>
    /// Makes the change first and gives the target last, so the target meets a body already in its
    /// new state. The disabled case differs and returns early.
    /// </summary>
    private static void Prepare(string change, PhysicsBody body, List<SceneObject> ahead, Vector2 target)
    {
        switch (change)
        {
            case "nothing":
                break;
            case "made static, then kinematic again":
                body.BodyType = BodyType.Static;
                break;
            case "no longer simulated, then simulated again":
                body.Simulated = false;
                break;
            case "made dynamic":
                body.BodyType = BodyType.Dynamic;
                break;
            case "disabled when given the target, then enabled":
                body.Enabled = false;
                body.MovePosition(target);
                body.Enabled = true;
                // Returns before the shared call below. A second target given after enabling would
                // hide whether the one given while disabled had survived.
                return;
            case "bodies before it removed":
                // Enough holes that the list closes them as the step begins: the body takes a new place.
                foreach (SceneObject filler in ahead)
                {
                    filler.GetComponent<PhysicsBody>()!.Enabled = false;
                }

                break;
            case "rect transform":
                _ = body.Owner.AddComponent<RectTransform>();
                break;
            default:
                // A misspelt row fails here instead of passing as though nothing had been changed.
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }

        body.MovePosition(target);
    }

    /// <summary>
    /// Undoes only the two changes that stop the body from moving; for the other rows the second
    /// step simply runs again.
    /// </summary>
    private static void Restore(string change, PhysicsBody body)
    {
        if (change == "made static, then kinematic again")
        {
            body.BodyType = BodyType.Kinematic;
        }
        else if (change == "no longer simulated, then simulated again")
        {
            body.Simulated = true;
        }
    }

    private static void Apply(string change, SceneObject zone, SceneObject item, List<SceneObject> ahead)
    {
        switch (change)
        {
            case "nothing":
                break;
            case "layer":
                Physics.World.SetLayerCollision(AwayLayer, 0, false);
                item.Layer = AwayLayer;
                break;
            case "offset":
                // Puts the circle's centre at x = 5.5, far beyond the combined radii of 1.2, while
                // the object itself stays where it is.
                item.GetComponent<CircleCollider>()!.Offset = new Vector2(5f, 0f);
                break;
            case "radius of the other":
                // The radii now add up to 0.3, less than the 0.5 between the centres. The change
                // is on the zone, so the contact must also notice its other side.
                zone.GetComponent<CircleCollider>()!.Radius = 0.1f;
                break;
            case "trigger flag":
                item.GetComponent<CircleCollider>()!.IsTrigger = false;
                break;
            case "simulated flag":
                item.GetComponent<PhysicsBody>()!.Simulated = false;
                break;
            case "own body destroyed":
                // Without this body neither collider of the pair has one, so the contact has to
                // end once the removal takes effect.
                SceneObject.Destroy(item.GetComponent<PhysicsBody>()!);
                break;
            case "rect transform, then moved away":
                _ = item.AddComponent<RectTransform>();
                // The transform is read from the object again after the component is added, so the
                // position goes to the one now in use.
                item.Transform.Position = new Vector3(5f, 0f, 0f);
                break;
            case "colliders before it removed":
                // Enough holes that the list closes them: the pair's colliders take new places.
                foreach (SceneObject filler in ahead)
                {
                    SceneObject.Destroy(filler);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }
}
