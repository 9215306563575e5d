/*
 * Drives state machines and procedures through the test harness and checks the order in which
 * their callbacks run. The private states First and Second append a line per callback to a string
 * list that is also the machine's owner, so comparing that list with an expected one checks calls,
 * order and shutdown flags at once. Launch and Main do the same for procedures with a log passed
 * to their constructors. Machines made by the component advance only when the harness steps, while
 * the data test builds a machine directly and needs no frames.
 */
using Framework.Tests.Support;
using Platform.Framework;
using Platform.Framework.Fsm;
using Platform.Framework.Procedure;

namespace Framework.Tests.Core;

public sealed class FsmTests
{
    private readonly List<string> calls = [];

    [Fact]
    public void StatesRunTheirLifecycleAndChangeFromUpdate()
    {
        using var harness = new Harness();
        var fsm = harness.Get<FsmComponent>().CreateFsm("walk", calls, new First(), new Second());
        // Creating the machine initialises the states in the order they were passed, before Start;
        // nothing has been entered yet.
        Assert.Equal(["First.Init", "Second.Init"], calls);
        fsm.Start<First>();
        // Start has already entered First. Frame one updates First, which changes state at once:
        // First leaves and Second enters inside that same update. Frame two gives Second its only
        // update.
        harness.Step(2);
        Assert.IsType<Second>(fsm.CurrentState);
        Assert.Equal(["First.Init", "Second.Init", "First.Enter", "First.Update", "First.Leave(False)", "Second.Enter", "Second.Update"], calls);

        Assert.True(harness.Get<FsmComponent>().DestroyFsm(fsm));
        // Destroying leaves the current state with the shutdown flag set, then destroys both
        // states in creation order, including First, which was not current.
        Assert.Equal(["Second.Leave(True)", "First.Destroy", "Second.Destroy"], calls[^3..]);
        Assert.Throws<FrameworkException>(() => fsm.ChangeState(typeof(First)));
    }

    [Fact]
    public void NamedDataKeepsItsTypes()
    {
        var fsm = new Fsm<List<string>>("data", calls, [new First()]);
        fsm.SetData("i", 7);
        // 1L << 40 is 1,099,511,627,776, too large for an int, so a store that narrowed it would
        // be caught by the read below.
        fsm.SetData("l", 1L << 40);
        fsm.SetData("f", 1.5f);
        fsm.SetData("s", "text");
        fsm.SetData<object?>("o", null);
        Assert.Equal(7, fsm.GetData<int>("i"));
        Assert.Equal(1L << 40, fsm.GetData<long>("l"));
        Assert.Equal(1.5f, fsm.GetData<float>("f"));
        Assert.Equal("text", fsm.GetData<string>("s"));
        Assert.Null(fsm.GetData<object>("o"));
        // A read must name the stored type: asking for an int where a long was set throws instead
        // of converting. A missing name throws as well.
        Assert.Throws<FrameworkException>(() => fsm.GetData<int>("l"));
        Assert.Throws<FrameworkException>(() => fsm.GetData<int>("missing"));
        Assert.True(fsm.RemoveData("i"));
        Assert.False(fsm.HasData("i"));
    }

    [Fact]
    public void ADuplicateMachineOrStateIsRefused()
    {
        using var harness = new Harness();
        var component = harness.Get<FsmComponent>();
        component.CreateFsm("x", calls, new First());
        Assert.Throws<FrameworkException>(() => component.CreateFsm("x", calls, new First()));
        // Two states of one type cannot share a machine, since ChangeState picks its target by
        // type.
        Assert.Throws<FrameworkException>(() => new Fsm<List<string>>("y", calls, [new First(), new First()]));
    }

    [Fact]
    public void ProceduresStartOnTheFirstUpdateAndLeaveWithShutdown()
    {
        var log = new List<string>();
        // Disposed by hand rather than with using, because the last assertion reads what the
        // shutdown wrote to the log.
        var harness = new Harness(r => r.Require<ProcedureComponent>().Initialize(typeof(Launch), new Launch(log), new Main(log)));
        Assert.Empty(log);
        harness.Step();
        Assert.Equal(["Launch.Enter"], log);
        // Launch needs two updates to move on: one sets its ready flag, the next changes to Main.
        // Three frames are enough for both.
        harness.Step(3);
        Assert.IsType<Main>(harness.Get<ProcedureComponent>().CurrentProcedure);
        // Data belongs to the machine and not to the state, so the value Launch stored is still
        // there once Main is current.
        Assert.Equal(42L, harness.Get<ProcedureComponent>().Machine!.GetData<long>("Length"));
        harness.Dispose();
        Assert.Equal("Main.Leave(True)", log[^1]);
    }

    private sealed class First : FsmState<List<string>>
    {
        protected override void OnInit(Fsm<List<string>> fsm) => fsm.Owner.Add("First.Init");

        protected override void OnEnter(Fsm<List<string>> fsm) => fsm.Owner.Add("First.Enter");

        protected override void OnUpdate(Fsm<List<string>> fsm, float elapseSeconds, float realElapseSeconds)
        {
            fsm.Owner.Add("First.Update");
            ChangeState<Second>(fsm);
        }

        protected override void OnLeave(Fsm<List<string>> fsm, bool isShutdown) => fsm.Owner.Add("First.Leave(" + isShutdown + ")");

        protected override void OnDestroy(Fsm<List<string>> fsm) => fsm.Owner.Add("First.Destroy");
    }

    private sealed class Second : FsmState<List<string>>
    {
        protected override void OnInit(Fsm<List<string>> fsm) => fsm.Owner.Add("Second.Init");

        protected override void OnEnter(Fsm<List<string>> fsm) => fsm.Owner.Add("Second.Enter");

        protected override void OnUpdate(Fsm<List<string>> fsm, float elapseSeconds, float realElapseSeconds) => fsm.Owner.Add("Second.Update");

        protected override void OnLeave(Fsm<List<string>> fsm, bool isShutdown) => fsm.Owner.Add("Second.Leave(" + isShutdown + ")");

        protected override void OnDestroy(Fsm<List<string>> fsm) => fsm.Owner.Add("Second.Destroy");
    }

    private sealed class Launch(List<string> log) : ProcedureBase
    {
        private bool ready;

        protected override void OnEnter(Fsm<ProcedureComponent> procedureOwner)
        {
            log.Add("Launch.Enter");
            procedureOwner.SetData("Length", 42L);
        }

        protected override void OnUpdate(Fsm<ProcedureComponent> procedureOwner, float elapseSeconds, float realElapseSeconds)
        {
            if (ready)
            {
                ChangeState<Main>(procedureOwner);
            }

            ready = true;
        }
    }

    private sealed class Main(List<string> log) : ProcedureBase
    {
        protected override void OnLeave(Fsm<ProcedureComponent> procedureOwner, bool isShutdown) => log.Add("Main.Leave(" + isShutdown + ")");
    }
}
