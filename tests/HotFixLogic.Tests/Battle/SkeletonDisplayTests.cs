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
        Assert.Equal(["attack"], ended);

        host.StepUntil(() => ended.Count == 2, "the second one-shot's end");
        Assert.Equal(["attack", "charge"], ended);
        Assert.Equal("daiji", skeleton.GetTrack(0)?.Animation.Name);

        display.PlayAnim("attack", () => ended.Add("third"));
        display.Clean();
        float fEnd = EngineTime.Time + 1f;
        host.StepUntil(() => EngineTime.Time >= fEnd, "a second after the clean");
        Assert.Equal(2, ended.Count);
    }
}
