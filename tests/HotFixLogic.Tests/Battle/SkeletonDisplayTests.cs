/*
 * Checks that a display on a skeleton animator reports the end of each one-shot animation exactly
 * once and then goes back to the idle loop. The tests build a scene object with a small parsed
 * skeleton, start animations on it and step a headless host until the callbacks have arrived. A
 * one-shot ends by running out, which needs stepped frames, or by being cut short, which reports
 * at once inside the next play call.
 */
using HotFixLogic.Entity;
using Platform.Engine;
using Platform.Engine.Skeleton;

namespace HotFixLogic.Tests.Battle;

/// <summary>The skeleton display's one-shot animations and their end callbacks.</summary>
public sealed class SkeletonDisplayTests
{
    private const string mc_szSkeleton = """
        {
          "bones": [ { "name": "root" } ],
          "slots": [],
          "animations": {
            "daiji": { "duration": 1 },
            "attack": { "duration": 0.4 },
            "charge": { "duration": 0.6 }
          }
        }
        """;

    [Fact]
    public void EveryOneShotCallsBackOnceAlsoWhenTheNextCutsItShortThenTheIdleLoopReturns()
    {
        var host = new HeadlessHost { Draw = false };
        var obj = new SceneObject("soldier");
        SkeletonAnimator skeleton = obj.AddComponent<SkeletonAnimator>();
        skeleton.Data = SkeletonData.Parse(mc_szSkeleton);
        var display = new CBattleActorDisplaySkeleton(skeleton, 1f);
        var ended = new List<string>();

        display.PlayAnim("attack", () => ended.Add("attack"));
        display.PlayAnim("charge", () => ended.Add("charge"));
        // No frame has been stepped yet: the second play call itself ran the callback of the
        // first.
        Assert.Equal(["attack"], ended);

        host.StepUntil(() => ended.Count == 2, "the second one-shot's end");
        Assert.Equal(["attack", "charge"], ended);
        Assert.Equal("daiji", skeleton.GetTrack(0)?.Animation.Name);

        display.PlayAnim("attack", () => ended.Add("third"));
        display.Clean();
        // One second is well past the 0.4 s of the attack, so a callback that survived the clean
        // would have arrived by then.
        float fEnd = EngineTime.Time + 1f;
        host.StepUntil(() => EngineTime.Time >= fEnd, "a second after the clean");
        Assert.Equal(2, ended.Count);
    }

    [Fact]
    public void OneShotsOfOneLengthStartedInOneFrameShareOneWaitThatEndsOnTime()
    {
        var host = new HeadlessHost { Draw = false };
        var obj = new SceneObject("tower");
        SkeletonAnimator skeleton = obj.AddComponent<SkeletonAnimator>();
        skeleton.Data = SkeletonData.Parse(mc_szSkeleton);
        var display = new CBattleActorDisplaySkeleton(skeleton, 1f);
        // The capacity is fixed in advance so that adding a name while the bytes are counted does
        // not grow the list; the callbacks below are created early for the same reason.
        var ended = new List<string>(6);
        Action[] arrEnds = [() => ended.Add("first"), () => ended.Add("second"), () => ended.Add("third")];

        // One hit, then a tower struck three times in a frame: each hit cuts the one before and the last ends 0.4 s on.
        // The single hit filled the runner's and the skeleton's pools for one: the later hits of the frame make no
        // sequence of their own.
        foreach (int nHits in new[] { 1, 3 })
        {
            ended.Clear();
            display.PlayAnim("attack", arrEnds[0]);
            // Read after the first hit, so only the later hits are measured. With one hit the loop
            // is empty.
            long lBytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 1; i < nHits; i++)
            {
                display.PlayAnim("attack", arrEnds[i]);
            }

            // Taken before the assertions, since these allocate too.
            long lMade = GC.GetAllocatedBytesForCurrentThread() - lBytes;
            Assert.Equal(nHits == 1 ? [] : ["first", "second"], ended);

            float fStart = EngineTime.Time;
            host.StepUntil(() => ended.Count == nHits, "the last hit's end");
            Assert.Equal(nHits == 1 ? ["first"] : ["first", "second", "third"], ended);
            // Allows 1 ms of rounding below the 0.4 s and two frames above it, counted from the
            // last hit.
            Assert.InRange(EngineTime.Time - fStart, 0.4f - 1e-3f, 0.4f + (2f * EngineTime.DeltaTime));
            Assert.Equal("daiji", skeleton.GetTrack(0)?.Animation.Name);
            Assert.Equal(0, lMade);
        }
    }
}
