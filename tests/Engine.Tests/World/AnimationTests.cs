/*
 * Tests two animation players: Animator, which runs named states parsed from JSON, and
 * SkeletonAnimator, which poses bones and slots from tracks. The tests build small objects from
 * the JSON held here, move time on by stepping a headless host or by calling Advance, and compare
 * poses, clocks and raised events with values worked out from the keys. Tests of sampling only
 * when seen use a second host that draws, because there the last drawn frame decides whether the
 * pose moves. The sprite resolver, the time scale and the log sink are static, so a test that sets
 * one changes it for other code as well.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Skeleton;

namespace Engine.Tests.World;

public class AnimationTests
{
    /// <summary>
    /// Idle loops for 1 s with scaleY going 1, 2, 1, so the pose tells the time within each half.
    /// Hit gives no length: three frames at 10 per second make 0.3 s, after which it goes to idle.
    /// Death lasts 0.4 s and names no next state, so an animator comes to rest there. The Hit
    /// trigger applies from idle.
    /// </summary>
    private const string ControllerJson = """
        {
          "default": "idle",
          "states": {
            "idle": { "length": 1, "loop": true,
                      "curves": [ { "property": "scaleY", "keys": [[0, 1], [0.5, 2], [1, 1]] } ],
                      "events": [ { "time": 0.5, "name": "step" } ] },
            "hit": { "frames": ["f0", "f1", "f2"], "frameRate": 10, "next": "idle",
                     "curves": [ { "path": "Body", "property": "alpha", "keys": [[0, 0], [0.3, 1]] } ] },
            "death": { "length": 0.4 }
          },
          "triggers": [ { "name": "Hit", "from": "idle", "to": "hit" } ]
        }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host and the sprites are
    /// not carried from one to the next. This host does not draw; tests that depend on what was
    /// seen make their own.
    /// </summary>
    private readonly HeadlessHost host = new() { Draw = false };
    private readonly Dictionary<string, Sprite> sprites = [];

    public AnimationTests()
    {
        foreach (string n in new[] { "f0", "f1", "f2", "body", "body_gold", "blink" })
        {
            // The sprites share one white texture, so the tests tell them apart by name.
            sprites[n] = Sprite.FromTexture(Texture.White, n);
        }

        // Frame and attachment names in the JSON are looked up here; an unknown name gives null.
        SpriteSource.Resolver = n => sprites.GetValueOrDefault(n);
    }

    /// <summary>
    /// Builds a root with a renderer and a child with another. The child must be called Body,
    /// because the alpha curve of the hit state finds its target by that path, while the frames,
    /// which have no path, go to the root's renderer.
    /// </summary>
    private (SceneObject Obj, Animator Animator, SpriteRenderer Body) MakeAnimated()
    {
        var obj = new SceneObject("hero");
        obj.AddComponent<SpriteRenderer>();
        var body = new SceneObject("Body");
        body.Transform.SetParent(obj.Transform, false);
        SpriteRenderer bodyRenderer = body.AddComponent<SpriteRenderer>();
        Animator animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(ControllerJson);
        return (obj, animator, bodyRenderer);
    }

    // An animated object in a camera's view, sampled only while its body is drawn.
    private (HeadlessHost Drawn, SceneObject Obj, Animator Animator, SpriteRenderer Body) MakeSeenAnimated()
    {
        // The square view with an orthographic size of 1 shows 2 x 2 units around the origin, so
        // an object moved to x 50 is well outside it.
        var drawn = new HeadlessHost(100, 100);
        new SceneObject("MainCamera").AddComponent<Camera>().OrthographicSize = 1f;
        (SceneObject obj, Animator animator, SpriteRenderer body) = MakeAnimated();
        // With the root's renderer off, the body alone decides whether the object counts as seen.
        obj.GetComponent<SpriteRenderer>()!.Enabled = false;
        body.Sprite = sprites["body"];
        animator.SampleOnlyWhenSeen = true;
        return (drawn, obj, animator, body);
    }

    [Fact]
    public void PlaysTheDefaultStateAndItsCurvesAndEvents()
    {
        (SceneObject obj, Animator animator, _) = MakeAnimated();
        var events = new List<string>();
        animator.ClipEventRaised += (_, name) => events.Add(name);
        Assert.Equal("idle", animator.CurrentStateName);
        // Five steps of 0.05 reach 0.25 s, halfway to the key at 0.5, so scaleY is halfway from 1
        // to 2.
        host.RunFrames(5, 0.05f);
        Assert.Equal(1.5f, obj.Transform.LocalScale.Y, 3);
        host.RunFrames(20, 0.1f); // up to 2.25 s: the event at 0.5 and 1.5
        Assert.Equal(["step", "step"], events);
    }

    [Fact]
    public void UiStatesDriveImagesTextsAndCanvasGroups()
    {
        const string json = """
            {
              "default": "normal",
              "states": {
                "normal": { "length": 0.1 },
                "onHit": { "frames": ["f0", "f1"], "frameRate": 10, "framePath": "Icon",
                           "curves": [ { "path": "Overlay", "property": "alpha", "keys": [[0, 1], [0.2, 0]] },
                                       { "path": "Label", "property": "colorG", "keys": [[0, 0], [0.2, 0]] },
                                       { "property": "alpha", "keys": [[0, 0], [0.2, 1]] } ] }
              }
            }
            """;
        var screen = new SceneObject("Hud");
        screen.AddComponent<RectTransform>();
        Platform.Engine.UI.CanvasGroup group = screen.AddComponent<Platform.Engine.UI.CanvasGroup>();
        T Child<T>(string name)
            where T : Component, new()
        {
            var child = new SceneObject(name);
            child.AddComponent<RectTransform>().SetParent(screen.Transform, false);
            return child.AddComponent<T>();
        }

        Platform.Engine.UI.Image overlay = Child<Platform.Engine.UI.Image>("Overlay");
        Platform.Engine.UI.Image icon = Child<Platform.Engine.UI.Image>("Icon");
        Platform.Engine.UI.Text label = Child<Platform.Engine.UI.Text>("Label");
        Animator animator = screen.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(json);

        animator.Play("onHit");
        // At 0.15 of 0.2 s the overlay has faded from 1 to 0.25 and the group has risen to 0.75;
        // at 10 frames per second, 0.15 s falls in the second frame, f1.
        host.Step(0.15f);
        Assert.Equal(0.25f, overlay.Color.A, 3);
        Assert.Equal(0.75f, group.Alpha, 3);
        Assert.Equal(0f, label.Color.G);
        Assert.Equal("f1", icon.Sprite!.Name);

        // A state with fewer curves drives none of the last one's targets; playing again costs nothing.
        animator.Play("normal");
        // Set by hand while the normal state plays: if the overlay's curve from onHit were still
        // bound, the next step would overwrite 0.6.
        overlay.Color = overlay.Color with { A = 0.6f };
        host.Step(0.05f);
        Assert.Equal(0.6f, overlay.Color.A);
        animator.Play("onHit");
        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it. The state has been played before this point, which leaves just the cost of a
        // replay in the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        animator.Play("onHit");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The replay must also start from zero: the same 0.15 s gives the same values as the first
        // time.
        host.Step(0.15f);
        Assert.Equal(0.25f, overlay.Color.A, 3);
        Assert.Equal(0.75f, group.Alpha, 3);
    }

    [Fact]
    public void AStateWithMoreCurvesThanAnyPlayedBeforeTakesNoNewRoomAndDrivesThemAll()
    {
        const string json = """
            {
              "default": "still",
              "states": {
                "still": { "length": 0.1 },
                "walk": { "length": 1, "curves": [ { "property": "scaleY", "keys": [[0, 2], [1, 2]] } ] },
                "death": { "length": 1, "curves": [ { "property": "scaleY", "keys": [[0, 3], [1, 3]] },
                                                    { "property": "scaleX", "keys": [[0, 4], [1, 4]] },
                                                    { "property": "positionX", "keys": [[0, 5], [1, 5]] } ] }
              }
            }
            """;
        var obj = new SceneObject("walker");
        Animator animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(json);
        // Walk drives one curve and death three, so room made just for the states played so far
        // would be too small for death.
        animator.Play("walk");
        host.Step(0.05f);
        Assert.Equal(2f, obj.Transform.LocalScale.Y);

        // Death has not been played yet, so its first Play is what must allocate nothing. Its
        // curves hold the same value at both keys, which makes the pose checked afterwards
        // independent of the exact time.
        long before = GC.GetAllocatedBytesForCurrentThread();
        animator.Play("death");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        host.Step(0.05f);
        Assert.Equal((4f, 3f, 5f), (obj.Transform.LocalScale.X, obj.Transform.LocalScale.Y, obj.Transform.LocalPosition.X));
    }

    [Fact]
    public void TriggerPlaysFramesThenEndsAndMovesToTheNextState()
    {
        (SceneObject obj, Animator animator, SpriteRenderer body) = MakeAnimated();
        var ended = new List<string>();
        animator.StateEnded += (_, s) => ended.Add(s);
        animator.SetTrigger("Hit");
        // Setting the trigger does not change the state by itself here; this short step lets the
        // animator act on it while leaving the hit state near its start.
        host.Step(0.01f);
        Assert.Equal("hit", animator.CurrentStateName);
        Assert.Equal(0.3f, animator.CurrentClipLength, 4);
        host.Step(0.12f);
        Assert.Equal("f1", obj.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // Alpha rises from 0 to 1 over 0.3 s, so 0.12 s gives 0.4 and 0.13 s about 0.43; the range
        // leaves room for either reading of the short step before.
        Assert.InRange(body.Color.A, 0.35f, 0.5f);
        // Passes the end at 0.3 s, which raises StateEnded and moves on to idle. Idle has no
        // frames of its own, so nothing replaces f2.
        host.Step(0.3f);
        Assert.Equal(["hit"], ended);
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal("f2", obj.GetComponent<SpriteRenderer>()!.Sprite!.Name); // last frame held
    }

    [Fact]
    public void EndCallbackRunsOncePerPlayAndIsDroppedWhenAnotherPlayComesFirst()
    {
        (_, Animator animator, _) = MakeAnimated();
        int first = 0, second = 0;
        animator.Play("death", 0f, () => first++);
        host.Step(0.2f);
        animator.Play("death", 0f, () => second++); // restarts from the beginning
        // Had the second play gone on from 0.2 s, this step would reach 0.5 and end the state;
        // restarted, it stands at 0.3 of 0.4 s and no callback is due.
        host.Step(0.3f);
        Assert.Equal(0, second);
        host.Step(0.2f);
        // A further step after the end shows that the callback is not repeated while the state
        // rests.
        host.Step(0.2f);
        Assert.Equal((0, 1), (first, second));
        // An unknown name makes Play return false and leaves the current state as it was.
        Assert.False(animator.Play("missing"));
        Assert.Equal("death", animator.CurrentStateName);
    }

    [Fact]
    public void AnimatorSampledOnlyWhenSeenHoldsItsPoseOffScreenAndResumesAtItsClock()
    {
        (HeadlessHost drawn, SceneObject obj, Animator animator, SpriteRenderer body) = MakeSeenAnimated();
        var events = new List<string>();
        animator.ClipEventRaised += (_, name) => events.Add(name);

        obj.Transform.Position = new Vector3(50f, 0f, 0f);
        // Waits for a frame in which the body was culled, so that the scale read next is the pose
        // being held.
        drawn.StepUntil(() => RenderPipeline.LastFrame.Culled == 1);
        float held = obj.Transform.LocalScale.Y;
        float clock = animator.StateTime;
        // The events lie at 0.5 and 1.5 s, so a second one shows that the clock and the events go
        // on while the pose is held.
        drawn.StepUntil(() => events.Count == 2);
        Assert.Equal(held, obj.Transform.LocalScale.Y);
        Assert.True(animator.StateTime > clock + 1f);

        // Back in view: once drawn, the next update applies the pose of the clock's present time.
        obj.Transform.Position = Vector3.Zero;
        drawn.StepUntil(() => obj.Transform.LocalScale.Y != held);
        float t = animator.StateTime % 1f;
        // StateTime goes on growing over the loops, hence the remainder. The formula is the idle
        // curve: at 0.25 it gives 1.5, at 0.5 the peak of 2, and at 0.75 again 1.5.
        float expected = t <= 0.5f ? 1f + (2f * t) : 3f - (2f * t);
        Assert.Equal(expected, obj.Transform.LocalScale.Y, 3);

        // A renderer switched off is not seen either; an object left without renderers is always sampled.
        body.Enabled = false;
        // The frame before still showed the body, so the pose may move once more in this step. The
        // held value is therefore read after it, not before.
        drawn.Step();
        held = obj.Transform.LocalScale.Y;
        drawn.Step();
        Assert.Equal(held, obj.Transform.LocalScale.Y);
        // Both renderers have to go, the disabled one on the root too: while one exists, the
        // object can be unseen and would hold its pose.
        SceneObject.Destroy(body.Owner);
        SceneObject.Destroy(obj.GetComponent<SpriteRenderer>());
        drawn.Step();
        drawn.Step();
        Assert.NotEqual(held, obj.Transform.LocalScale.Y);
    }

    // What the animator found below its object holds until the tree there changes: a renderer put below it later, or
    // taken away, counts from the next frame on, and a copy keeps to its own tree.
    [Fact]
    public void AnimatorSampledOnlyWhenSeenFollowsRenderersComingAndGoingBelowIt()
    {
        (HeadlessHost drawn, SceneObject obj, Animator animator, _) = MakeSeenAnimated();
        obj.Transform.Position = new Vector3(50f, 0f, 0f);
        drawn.StepUntil(() => RenderPipeline.LastFrame.Culled == 1);
        // The copy takes over the position at x 50, so its body is culled as well and the count
        // goes to 2.
        SceneObject copy = SceneObject.Instantiate(obj);
        drawn.StepUntil(() => RenderPipeline.LastFrame.Culled == 2);
        (float held, float copyHeld) = (obj.Transform.LocalScale.Y, copy.Transform.LocalScale.Y);
        drawn.Step(0.1f);
        Assert.Equal((held, copyHeld), (obj.Transform.LocalScale.Y, copy.Transform.LocalScale.Y));

        // A renderer in view hung below the copy: the copy samples again, its original still holds.
        var marker = new SceneObject("Marker");
        marker.AddComponent<SpriteRenderer>().Sprite = sprites["blink"];
        marker.Transform.SetParent(copy.Transform, false);
        // The copy itself stays at x 50; setting the world position brings the marker alone into
        // view. One drawn renderer below an animator is enough for it to be sampled.
        marker.Transform.Position = Vector3.Zero;
        drawn.StepUntil(() => copy.Transform.LocalScale.Y != copyHeld);
        drawn.Step(0.1f);
        Assert.Equal(held, obj.Transform.LocalScale.Y);

        // Moved on to the original: now the original samples, and the copy holds once the renderer is drawn elsewhere.
        marker.Transform.SetParent(obj.Transform, false);
        marker.Transform.Position = Vector3.Zero;
        drawn.StepUntil(() => obj.Transform.LocalScale.Y != held);
        // The marker was drawn below the copy until it was moved, so the copy gets this step to
        // settle before its held pose is read.
        drawn.Step(0.1f);
        copyHeld = copy.Transform.LocalScale.Y;
        drawn.Step(0.1f);
        Assert.Equal(copyHeld, copy.Transform.LocalScale.Y);
        Assert.NotEqual(held, obj.Transform.LocalScale.Y);
    }

    // Seen means drawn by any camera in the last frame: a body only the second camera shows keeps it sampled, the body
    // holds the frame after that camera stops drawing it, and samples again the frame after it draws it again.
    [Fact]
    public void AnimatorSampledOnlyWhenSeenFollowsEveryCameraFrameByFrame()
    {
        (HeadlessHost drawn, SceneObject obj, Animator animator, SpriteRenderer body) = MakeSeenAnimated();
        // Splits the layers between the cameras: the main one leaves out the layer the body is put
        // on, and the second draws nothing else. Switching the second camera then decides alone
        // whether the body is seen.
        Camera.Main!.CullingMask = ~Layers.Mask(Layers.UI);
        body.Owner.Layer = Layers.UI;
        Camera second = new SceneObject("UiCamera").AddComponent<Camera>();
        second.OrthographicSize = 1f;
        second.CullingMask = Layers.Mask(Layers.UI);
        // Draws the body once before the table starts, which is why its first row expects a
        // sampled pose.
        drawn.Step(0.05f);

        // Each step: whether the second camera draws, then whether the pose moved in the next update.
        (bool Drawing, bool Sampled)[] steps =
        [
            (true, true), (false, true), (false, false), (false, false), (true, false), (true, true), (true, true),
        ];
        var seen = new List<(bool, bool)>();
        foreach ((bool drawing, _) in steps)
        {
            second.Enabled = drawing;
            float before = obj.Transform.LocalScale.Y;
            drawn.Step(0.05f);
            seen.Add((drawing, obj.Transform.LocalScale.Y != before));
        }

        // Each row's second value equals the first value of the row before, because an update
        // looks at the frame drawn before it. Scale is a fair test of sampling here: the clock
        // stays at about 0.4 s, short of the peak at 0.5, so a new sample always gives a larger
        // value.
        Assert.Equal(steps, seen);
        // Eight steps of 0.05 make about 0.4 s, so the three updates that held the pose still
        // moved the clock.
        Assert.True(animator.StateTime > 0.35f);
    }

    // A renderer sorted in again between frames (its order changed, past another renderer's) was still seen in the frame
    // before, and is seen in the frames after it took its new place.
    [Fact]
    public void AnimatorSampledOnlyWhenSeenKeepsSamplingWhileItsRendererIsSortedAgain()
    {
        (HeadlessHost drawn, SceneObject obj, Animator animator, SpriteRenderer body) = MakeSeenAnimated();
        SpriteRenderer other = new SceneObject("Other").AddComponent<SpriteRenderer>();
        other.Sprite = sprites["blink"];
        other.SortingOrder = 2;
        drawn.Step(0.05f);
        for (int frame = 1; frame <= 8; frame++)
        {
            float before = obj.Transform.LocalScale.Y;
            if (frame % 2 == 1)
            {
                // The order goes to 5 on frames 1 and 5 and to 0 on frames 3 and 7, passing the
                // other renderer's 2 each time; on even frames it stays, which checks the frame
                // after a move. Nine steps in all end near 0.45 s, before the curve's peak, so the
                // scale changes whenever it is sampled.
                body.SortingOrder = frame % 4 == 1 ? 5 : 0;
            }

            drawn.Step(0.05f);
            Assert.NotEqual(before, obj.Transform.LocalScale.Y);
        }
    }

    [Fact]
    public void ACopiedAnimatorKeepsItsTriggersToItself()
    {
        (SceneObject obj, Animator animator, _) = MakeAnimated();
        Animator copy = SceneObject.Instantiate(obj).GetComponent<Animator>()!;
        host.Step();
        // Set on the copy after both have run a frame; the original stands in idle too, so a
        // shared trigger would move it to hit as well.
        copy.SetTrigger("Hit");
        host.Step();
        Assert.Equal("hit", copy.CurrentStateName);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void ACopyOfAnAnimatorWithATriggerSetGetsItsOwnSet()
    {
        (SceneObject obj, Animator animator, _) = MakeAnimated();
        animator.SetTrigger("Hit");
        Animator copy = SceneObject.Instantiate(obj).GetComponent<Animator>()!;
        // The copy was made while the trigger was set, so it starts with it. Clearing it on the
        // copy must not clear it on the original, which still has to go to hit.
        copy.ResetTrigger("Hit");
        host.Step();
        Assert.Equal("hit", animator.CurrentStateName);
        Assert.Equal("idle", copy.CurrentStateName);
    }

    [Fact]
    public void UnscaledAnimatorRunsWhileTimeStandsStill()
    {
        (_, Animator scaled, _) = MakeAnimated();
        (_, Animator unscaled, _) = MakeAnimated();
        unscaled.TimeMode = AnimationTimeMode.Unscaled;
        EngineTime.TimeScale = 0f;
        // Three steps of 0.1 s reach the unscaled animator in full, while a time scale of 0 turns
        // them into nothing for the other.
        host.RunFrames(3, 0.1f);
        Assert.Equal(0f, scaled.StateTime);
        Assert.Equal(0.3f, unscaled.StateTime, 3);
    }

    /// <summary>
    /// The cases in order: no states, a default that names no state, a next that names no state, an
    /// unknown property, key times running backwards, a key without a value, a curve without keys,
    /// a null frame name, and a length given as text. Assert.Throws accepts the exact type only, so
    /// a JSON exception let through would fail the test.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": {} }""")]
    [InlineData("""{ "default": "nope", "states": { "a": { "length": 1 } } }""")]
    [InlineData("""{ "states": { "a": { "length": 1, "next": "b" } } }""")]
    [InlineData("""{ "states": { "a": { "curves": [ { "property": "wobble", "keys": [[0, 1]] } ] } } }""")]
    [InlineData("""{ "states": { "a": { "curves": [ { "property": "alpha", "keys": [[1, 1], [0, 0]] } ] } } }""")]
    [InlineData("""{ "states": { "a": { "curves": [ { "property": "alpha", "keys": [[0]] } ] } } }""")]
    [InlineData("""{ "states": { "a": { "curves": [ { "property": "alpha", "keys": [] } ] } } }""")]
    [InlineData("""{ "states": { "a": { "frames": [null], "frameRate": 10 } } }""")]
    [InlineData("""{ "states": { "a": { "length": "long" } } }""")]
    public void ControllerRejectsBrokenData(string json) =>
        Assert.Throws<FormatException>(() => AnimatorController.Parse(json));

    /// <summary>
    /// The cases in order: no bones, a key without a value, a track without keys, and a bone whose
    /// name is null.
    /// </summary>
    [Theory]
    [InlineData("""{ "slots": [] }""")]
    [InlineData("""{ "bones": [ { "name": "root" } ], "slots": [], "animations": { "a": { "bones": { "root": { "x": [[0]] } } } } }""")]
    [InlineData("""{ "bones": [ { "name": "root" } ], "slots": [], "animations": { "a": { "bones": { "root": { "x": [] } } } } }""")]
    [InlineData("""{ "bones": [ { "name": null } ], "slots": [] }""")]
    public void SkeletonRejectsBrokenData(string json) =>
        Assert.Throws<FormatException>(() => SkeletonData.Parse(json));

    [Fact]
    public void UnreadableDataFilesAreLoggedAndLeaveTheComponentsEmpty()
    {
        // A random name keeps test runs that share the temp folder from meeting each other's file.
        string broken = Path.Combine(Path.GetTempPath(), "broken-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(broken, "{ \"states\": ");
        var sink = new RecordingSink();
        IEngineLogSink old = EngineLog.Sink;
        // The sink is static, so the old one is put back in the finally block even when an
        // assertion fails.
        EngineLog.Sink = sink;
        try
        {
            var obj = new SceneObject("x");
            Animator animator = obj.AddComponent<Animator>();
            animator.ControllerPath = broken;
            SkeletonAnimator skeleton = obj.AddComponent<SkeletonAnimator>();
            skeleton.DataPath = Path.Combine(Path.GetTempPath(), "missing-" + Guid.NewGuid().ToString("N") + ".json");
            Assert.Null(animator.Controller);
            Assert.Null(skeleton.Data);
            // One error for the file that breaks off in the middle of its JSON and one for the
            // file that does not exist; neither reaches the caller as an exception.
            Assert.Equal(2, sink.Lines.Count(l => l.StartsWith("Error", StringComparison.Ordinal)));
        }
        finally
        {
            EngineLog.Sink = old;
            File.Delete(broken);
        }
    }

    /// <summary>
    /// The head hangs on the body, which hangs on the root. The eyes slot starts without an
    /// attachment and with alpha 80 in hex, 128 of 255. The two animations move different bones, so
    /// they can play on two tracks and both be seen in the pose.
    /// </summary>
    private const string SkeletonJson = """
        {
          "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "y": 0.5 }, { "name": "head", "parent": "body", "y": 0.6 } ],
          "slots": [ { "name": "body", "bone": "body", "attachment": "body" }, { "name": "eyes", "bone": "head", "color": "FFFFFF80" } ],
          "skins": { "gold": { "body": "body_gold" } },
          "animations": {
            "daiji": { "duration": 1, "bones": { "body": { "scaleY": [[0, 1], [0.5, 1.1], [1, 1]] } } },
            "attack": { "duration": 0.4,
                        "bones": { "head": { "rotate": [[0, 0], [0.2, 30], [0.4, 0]], "x": [[0, 0], [0.4, 0.2]] } },
                        "slots": { "eyes": { "attachment": [[0.1, "blink"], [0.3, null]] } },
                        "events": [ { "time": 0.2, "name": "shoot", "int": 3, "string": "arrow" } ] }
          }
        }
        """;

    private SkeletonAnimator MakeSkeleton()
    {
        var obj = new SceneObject("actor");
        SkeletonAnimator skeleton = obj.AddComponent<SkeletonAnimator>();
        skeleton.Data = SkeletonData.Parse(SkeletonJson);
        return skeleton;
    }

    [Fact]
    public void SkeletonPosesBonesAndSlotsFromItsTracks()
    {
        SkeletonAnimator skeleton = MakeSkeleton();
        Transform head = skeleton.FindBone("head")!;
        SpriteRenderer eyes = head.Owner.Find("eyes")!.GetComponent<SpriteRenderer>()!;
        // The offsets add up along the parents, 0.5 for the body and 0.6 for the head, and the
        // pose is there before anything plays.
        Assert.Equal(new Vector3(0f, 1.1f, 0f), head.Position);
        Assert.Null(eyes.Sprite);

        skeleton.Play("daiji", loop: true);
        skeleton.Play("attack", loop: false, track: 1);
        skeleton.Advance(0.2f);
        // At 0.2 s the rotation is on its key of 30, x is halfway to 0.2, and blink has been shown
        // since 0.1. On the other track the body's scale is 0.4 of the way from 1 to 1.1, which is
        // 1.04.
        Assert.Equal(30f, head.LocalRotation, 3);
        Assert.Equal(0.1f, head.LocalPosition.X, 3);
        Assert.Equal("blink", eyes.Sprite!.Name);
        Assert.Equal(1.04f, skeleton.FindBone("body")!.LocalScale.Y, 3);
        // Now at 0.35 s, past the key at 0.3 whose null takes the attachment away.
        skeleton.Advance(0.15f);
        Assert.Null(eyes.Sprite);

        skeleton.Tint = new Color(1f, 0f, 0f, 1f);
        // The tint multiplies the slot's own colour, so the half alpha of the eyes is kept.
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), eyes.Color);

        // At 0.35 s the head was still turned by about 7.5 degrees. Clearing the track puts the
        // bone back at once, with no Advance in between.
        skeleton.ClearTrack(1);
        Assert.Equal(0f, head.LocalRotation);
    }

    [Fact]
    public void SkeletonCompletesEndsQueuesAndRaisesEvents()
    {
        SkeletonAnimator skeleton = MakeSkeleton();
        var log = new List<string>();
        skeleton.Completed += t => log.Add("complete " + t.Animation.Name);
        skeleton.EventRaised += (_, e) => log.Add("event " + e.Name + " " + e.Int + " " + e.String);
        SkeletonTrack attack = skeleton.Play("attack", loop: false)!;
        attack.Ended += t => log.Add("end " + t.Animation.Name);
        skeleton.Queue("daiji", loop: true, delay: 0.1f);
        Assert.Equal(0.4f, skeleton.FindAnimation("attack")!.Duration);
        Assert.Null(skeleton.FindAnimation("fly"));

        for (int i = 0; i < 6; i++)
        {
            skeleton.Advance(0.1f); // attack completes at 0.4, daiji starts at 0.5
        }

        // The event lies at 0.2 s and completion at 0.4. By the time daiji has taken over, attack
        // has raised Ended as well.
        Assert.Equal(["event shoot 3 arrow", "complete attack", "end attack"], log);
        Assert.Equal("daiji", skeleton.GetTrack(0)!.Animation.Name);
        // Of the 0.6 s advanced, 0.4 went to attack and 0.1 to the delay, which leaves 0.1 for
        // daiji.
        Assert.Equal(0.1f, skeleton.GetTrack(0)!.Time, 3);
        // Takes the looping track past its duration of 1 s: a loop reports completion too, though
        // it plays on.
        skeleton.Advance(1f);
        Assert.Equal("complete daiji", log[^1]);
    }

    [Fact]
    public void AnEndedTrackIsReusedAsAFreshPlay()
    {
        SkeletonAnimator skeleton = MakeSkeleton();
        var log = new List<string>();
        SkeletonTrack first = skeleton.Play("attack", loop: false, track: 1)!;
        // The speed, the handlers, the delay and the track number are set away from their
        // defaults, so that anything left over on reuse shows up below.
        first.TimeScale = 2f;
        first.Completed += _ => log.Add("old complete");
        first.Ended += _ => log.Add("old end");
        first.EventRaised += (_, _) => log.Add("old event");
        SkeletonTrack queued = skeleton.Queue("daiji", loop: true, delay: 0.3f, track: 1)!;
        // At double speed 0.3 s counts as 0.6, beyond attack's 0.4. The delay still keeps daiji
        // waiting, so clearing the track ends both the current and the queued one.
        skeleton.Advance(0.3f);
        Assert.True(first.IsComplete);
        skeleton.ClearTrack(1);
        log.Clear();

        SkeletonTrack again = skeleton.Play("attack", loop: false)!;
        SkeletonTrack againNext = skeleton.Queue("daiji", loop: true)!;
        // The same two objects must come back, in either order; the sort makes the comparison
        // ignore which play got which.
        Assert.Equal([first, queued], new[] { again, againNext }.OrderBy(t => t == first ? 0 : 1));

        // A skeleton that has reused nothing serves as the measure: the reused track must match it
        // in its settings and then step by step.
        SkeletonAnimator other = MakeSkeleton();
        SkeletonTrack fresh = other.Play("attack", loop: false)!;
        other.Queue("daiji", loop: true);
        foreach (SkeletonTrack t in new[] { again, fresh })
        {
            Assert.Equal((0, "attack", false, 1f, 0f, 0f, false), (t.TrackIndex, t.Animation.Name, t.Loop, t.TimeScale, t.Time, t.Delay, t.IsComplete));
        }

        Assert.Equal(0f, againNext.Delay);
        // Five steps of 0.1 s run through attack and on into daiji, so the queued track is
        // compared as well.
        for (int i = 0; i < 5; i++)
        {
            skeleton.Advance(0.1f);
            other.Advance(0.1f);
            Assert.Equal(other.FindBone("head")!.LocalRotation, skeleton.FindBone("head")!.LocalRotation);
            Assert.Equal(other.GetTrack(0)!.Animation.Name, skeleton.GetTrack(0)!.Animation.Name);
            Assert.Equal(other.GetTrack(0)!.Time, skeleton.GetTrack(0)!.Time);
        }

        // The log was cleared before the replay, so an entry here would come from a handler left
        // over from the earlier use.
        Assert.Empty(log);
    }

    [Fact]
    public void ATrackEndedDuringAdvanceIsNotHandedOutUntilItReturns()
    {
        SkeletonAnimator skeleton = MakeSkeleton();
        skeleton.Play("daiji", loop: true, track: 1);
        skeleton.ClearTrack(1); // one track waits for reuse
        var log = new List<string>();
        skeleton.Completed += t => log.Add("complete " + t.Animation.Name);
        SkeletonTrack attack = skeleton.Play("attack", loop: false)!;
        // Runs inside Advance while the completion is still being reported. The first Play ends
        // attack and the second asks for another track, so a track freed at once could be handed
        // out again as the new play.
        attack.Completed += _ =>
        {
            skeleton.Play("daiji", loop: true);
            skeleton.Play("attack", loop: true);
        };

        skeleton.Advance(0.5f);

        // The animator's handler still sees the track that completed, not a new play in its place.
        Assert.Equal(["complete attack"], log);
        Assert.True(skeleton.GetTrack(0)!.Loop);
        // The play begun in the handler starts at zero and gets none of the 0.1 s by which the
        // step passed attack's end.
        Assert.Equal(0f, skeleton.GetTrack(0)!.Time);
        Assert.NotSame(attack, skeleton.GetTrack(0));
    }

    [Fact]
    public void SkinsSwapAttachmentsAndUnknownNamesWarn()
    {
        SkeletonAnimator skeleton = MakeSkeleton();
        SpriteRenderer body = skeleton.FindBone("body")!.Owner.Find("body")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("body", body.Sprite!.Name);
        skeleton.SetSkin("gold");
        Assert.Equal("body_gold", body.Sprite!.Name);
        skeleton.SetSkin("nope");
        // An unknown skin does not keep gold: the slot falls back to the attachment it names
        // itself.
        Assert.Equal("body", body.Sprite!.Name);
        // Playing an unknown animation gives null, so callers have to check before using the
        // track.
        Assert.Null(skeleton.Play("nope", true));
    }

    [Fact]
    public void SkeletonTimeScaleZeroAndGameTimeHoldThePose()
    {
        SkeletonAnimator skeleton = MakeSkeleton();
        SkeletonTrack track = skeleton.Play("daiji", loop: true)!;
        // Here the skeleton is moved by the host's frames, not by Advance, and so follows the
        // game's time scale.
        EngineTime.TimeScale = 0f;
        host.RunFrames(3, 0.1f);
        Assert.Equal(0f, track.Time);
        EngineTime.TimeScale = 1f;
        skeleton.TimeScale = 2f;
        host.RunFrames(3, 0.1f);
        // Three frames of 0.1 s at the skeleton's own scale of 2 make 0.6; the frames at time
        // scale 0 added nothing.
        Assert.Equal(0.6f, track.Time, 3);
    }
    // An animator whose state ended changes nothing until a play or a trigger, and is left out of the updates meanwhile;
    // woken, it updates in its place among the components: called on by one updating before it, it moves on that frame,
    // by one updating after it, the next frame (the same frame or not, as if it had never stopped).
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void AnEndedAnimatorWokenByAPlayOrTriggerUpdatesInItsPlace(bool callerFirst, bool trigger)
    {
        const string json = """
            {
              "default": "death",
              "states": { "death": { "length": 0.2 }, "rise": { "length": 1, "loop": true } },
              "triggers": [ { "name": "Rise", "from": "death", "to": "rise" } ]
            }
            """;
        var obj = new SceneObject("enemy");
        // The order of adding the components sets their order in the update, so the caller goes in
        // either before or after the animator.
        Caller? caller = callerFirst ? obj.AddComponent<Caller>() : null;
        Animator animator = obj.AddComponent<Animator>();
        caller ??= obj.AddComponent<Caller>();
        animator.Controller = AnimatorController.Parse(json);
        host.StepUntil(() => animator.NormalizedTime >= 1f);
        // Frames after the end: the name stays and the time stands at the state's length of 0.2,
        // with nothing added.
        host.RunFrames(3, 0.05f);
        Assert.Equal(("death", 0.2f), (animator.CurrentStateName, animator.StateTime));

        caller.Call = trigger ? () => animator.SetTrigger("Rise") : () => animator.Play("rise");
        host.Step(0.05f);
        (string?, float) expected = callerFirst ? ("rise", 0.05f) : (trigger ? "death" : "rise", trigger ? 0.2f : 0f);
        // With the caller first, the animator updates after it and gains 0.05 in the same frame.
        // With the caller last, Play has switched to rise at time 0, but a trigger waits for the
        // animator's next update, so death at 0.2 is still reported.
        Assert.Equal(expected, (animator.CurrentStateName, animator.StateTime));
        host.Step(0.05f);
        // One frame on, the trigger has caught up with Play: both stand at 0.05, one frame behind
        // the case with the caller first.
        Assert.Equal(("rise", callerFirst ? 0.1f : 0.05f), (animator.CurrentStateName, animator.StateTime));
    }

    // The updates' list closes its holes while an animator rests: woken after, it still updates in its place, and the
    // components around it once each.
    [Fact]
    public void ARestingAnimatorKeepsItsPlaceWhileTheUpdatesCloseTheirHoles()
    {
        var obj = new SceneObject("enemy");
        var leaving = new List<Caller>();
        for (int i = 0; i < 24; i++)
        {
            // These update before the three components under test, so destroying them later opens
            // holes in front of the animator's place.
            leaving.Add(obj.AddComponent<Caller>());
        }

        Caller before = obj.AddComponent<Caller>();
        Animator animator = obj.AddComponent<Animator>();
        Caller after = obj.AddComponent<Caller>();
        animator.Controller = AnimatorController.Parse(ControllerJson);
        // Death has no next state, so the animator comes to rest and is resting when the holes are
        // closed.
        animator.Play("death");
        host.StepUntil(() => animator.NormalizedTime >= 1f);
        host.Step();
        leaving.ForEach(c => SceneObject.Destroy(c));
        host.RunFrames(2);

        before.Call = () => animator.Play("idle");
        // The caller in front wakes the animator before its turn, so it already moves in this
        // frame; the caller behind, used next, leaves it at 0 until the frame after.
        host.Step(0.05f);
        Assert.Equal(("idle", 0.05f), (animator.CurrentStateName, animator.StateTime));
        after.Call = () => animator.Play("death");
        host.Step(0.05f);
        Assert.Equal(("death", 0f), (animator.CurrentStateName, animator.StateTime));
        host.Step();
        // Equal counts show that closing the holes neither skipped a neighbour nor ran one twice.
        Assert.Equal(before.Updates, after.Updates);
    }

    // Calls what it is given once, in its update.
    private sealed class Caller : Component
    {
        public Action? Call { get; set; }

        /// <summary>
        /// Counts updates with nothing to call as well, so two callers can be compared frame for
        /// frame.
        /// </summary>
        public int Updates { get; private set; }

        protected override void OnUpdate()
        {
            Updates++;
            Action? call = Call;
            // Cleared before the call, so an action that sets Call again keeps its new value for
            // the next update, and one that throws is not repeated.
            Call = null;
            call?.Invoke();
        }
    }
}
