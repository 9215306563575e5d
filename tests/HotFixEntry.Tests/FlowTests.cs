/*
 * Runs CFlowMgr with small recording steps to fix the order in which it starts, ends and cleans
 * them. The steps write to one shared list, so order across steps can be compared directly. No
 * harness is needed, because a step with work ends only when the test calls Finish or cleans the
 * flow.
 */
namespace HotFixEntry.Tests;

public sealed class FlowTests
{
    /// <summary>A step that needs to start while it holds work and drops it when it ends, as the battle's steps do.</summary>
    private sealed class CStep(List<string> a_listLog, string a_szName, bool a_bHasWork, int a_nKey = -1) : CFlowItemBase(a_nKey)
    {
        /// <summary>
        /// Dropped in _End, so a finished step no longer asks to be started.
        /// </summary>
        private bool m_bHasWork = a_bHasWork;

        public override bool _CheckNeedStart() => m_bHasWork;

        protected override void _Start() => a_listLog.Add(a_szName + ":start");

        protected override void _End()
        {
            m_bHasWork = false;
            a_listLog.Add(a_szName + ":end");
        }

        protected override void _Clean() => a_listLog.Add(a_szName + ":clean");

        public void Finish() => __ToEnd();
    }

    [Fact]
    public void GroupsRunOneAfterAnotherAndTheFlowCanRunAgain()
    {
        var log = new List<string>();
        int nEnds = 0;
        var first = new CStep(log, "a", true, 1);
        var second = new CStep(log, "b", true, 2);
        var flow = new CFlowMgr(() => nEnds++).AppendFlow(first).AppendFlow(new CStep(log, "idle", false)).AppendFlow(second);

        flow.Start();
        // Starting a running flow again has no effect: the log still holds a single "a:start".
        flow.Start();
        Assert.Equal(["a:start"], log);

        first.Finish();
        // The repeated finish is ignored too, so "b" starts once. The idle step has no work, so it
        // is ended without being started and the flow moves straight on.
        first.Finish();
        Assert.Equal(["a:start", "a:end", "idle:end", "b:start"], log);
        Assert.Equal(0, nEnds);

        second.Finish();
        Assert.Equal(1, nEnds);
        Assert.False(flow.IsDoing());
        Assert.Same(second, flow.GetItemByKey<CFlowItemBase>(2));
        Assert.Null(flow.GetItemByKey<CFlowItemBase>(9));
    }

    [Fact]
    public void AnEmptyFlowEndsAtOnce()
    {
        int nEnds = 0;
        // With nothing to wait for, the end callback runs inside Start.
        new CFlowMgr(() => nEnds++).Start();
        Assert.Equal(1, nEnds);
    }

    [Fact]
    public void CleaningEndsRunningStepsOnce()
    {
        var log = new List<string>();
        var step = new CStep(log, "a", true);
        var flow = new CFlowMgr(null).AppendFlow(step);
        flow.Start();
        // A running step is ended before it is cleaned, and each happens once. The flow has no end
        // callback here, which must be accepted.
        flow.Clean();
        Assert.Equal(["a:start", "a:end", "a:clean"], log);
    }
}
