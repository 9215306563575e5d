/*
 * Checks how entities are shown, hidden, attached, updated and pooled, using a harness with one
 * layout asset and a group of capacity 2. Nested EntityLogic classes leave the evidence in static
 * members: RecordingEntity writes its callbacks to Calls, which Take reads and empties,
 * OrderedEntity writes ids to Updates, and IdleEntity counts how often it is asked and updated.
 * Component events go to a separate list per test instance. The static records outlive a test, so
 * the constructor clears Calls, and tests clear Updates right before the step they measure.
 */
using Framework.Tests.Support;
using Platform.Framework;
using Platform.Framework.Entity;
using Platform.Framework.Event;

namespace Framework.Tests.Presentation;

public sealed class EntityTests : IDisposable
{
    private const string Enemy = "Assets/GameMain/Entities/Enemy.layout.json";
    /// <summary>
    /// Static because the component creates the entity logics itself and they have no reference to
    /// the test. xUnit runs the tests of one class one after another, so they do not mix their
    /// entries.
    /// </summary>
    private static readonly List<string> Calls = [];

    private readonly List<string> events = [];
    private readonly Harness harness;
    private readonly EntityComponent entities;

    public EntityTests()
    {
        Calls.Clear();
        // The group releases pooled instances every 10 seconds, has capacity 2 and lets an
        // instance expire after 60, so neither time should pass within a quick test. Capacity 2 is
        // what the room and pool checks count against.
        harness = new Harness(r => r.Require<EntityComponent>().AddEntityGroup("Enemy_1", 10f, 2, 60f, 0));
        harness.Assets.Add(Enemy, "{ \"name\": \"Enemy\", \"children\": [ { \"name\": \"Body\" } ] }");
        entities = harness.Get<EntityComponent>();
        var bus = harness.Get<EventComponent>();
        bus.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) => events.Add("shown " + ((ShowEntitySuccessEventArgs)e).Entity!.Id));
        bus.Subscribe(ShowEntityFailureEventArgs.EventId, (_, e) => events.Add("failed " + ((ShowEntityFailureEventArgs)e).ErrorMessage));
        bus.Subscribe(HideEntityCompleteEventArgs.EventId, (_, e) => events.Add("hidden " + ((HideEntityCompleteEventArgs)e).EntityId));
    }

    [Fact]
    public void ShowAndHideRunInTheRecordedOrderAndAReusedInstanceIsNotInitAgain()
    {
        Show(1, "d1");
        Assert.Equal(["1.Init(d1)", "1.Visible(True)", "1.Show(d1)"], Take());
        Entity entity = entities.GetEntity(1)!;
        Assert.True(entity.Handle.ActiveSelf);
        Assert.Equal(1, entities.GetEntityGroup("Enemy_1")!.EntityCount);

        // Hiding runs its callbacks before it returns: the record is complete without a step, and
        // the id is gone, so hiding it a second time throws.
        entities.HideEntity(1, "h");
        Assert.Equal(["1.Visible(False)", "1.Hide(False,h)", "1.Recycle"], Take());
        Assert.False(entity.Handle.ActiveSelf);
        Assert.False(entities.HasEntity(1));
        Assert.Throws<FrameworkException>(() => entities.HideEntity(1));

        // The asset is loaded and an instance waits in the pool, so this show completes inside the
        // call. The same Entity object comes back under id 2, which is why no Init entry follows.
        entities.ShowEntity(2, typeof(RecordingEntity), Enemy, "Enemy_1", 30, "d2");
        Assert.Same(entity, entities.GetEntity(2));
        Assert.Equal(["2.Visible(True)", "2.Show(d2)"], Take());
        // Lets events that are still queued reach the handlers before the list is compared.
        harness.Step();
        Assert.Equal(["shown 1", "hidden 1", "shown 2"], events);
    }

    [Fact]
    public void ChildrenFollowTheirParentAndAreHiddenWithIt()
    {
        Show(1, null);
        Show(2, null);
        Take();
        // The child comes first and the parent second. The parent hears of the attachment before
        // the child does.
        entities.AttachEntity(2, 1);
        Assert.Equal(["1.Attached(2)", "2.AttachTo(1)"], Take());
        Assert.Same(entities.GetEntity(1)!.Transform, entities.GetEntity(2)!.Transform.Parent);
        Assert.Equal(1, entities.GetParentEntity(2)!.Id);

        entities.HideEntity(1);
        // The child is hidden and recycled completely before the parent's own hide begins. Detach
        // entries are filtered out, as their place is not what this test fixes.
        Assert.Equal(["2.Visible(False)", "2.Hide(False,)", "2.Recycle", "1.Visible(False)", "1.Hide(False,)", "1.Recycle"], Take().Where(c => !c.Contains("Detach", StringComparison.Ordinal)));
        Assert.Equal(0, entities.EntityCount);
    }

    [Fact]
    public void AParentHidesItsChildrenInAttachOrderOnceEach()
    {
        foreach (int id in new[] { 1, 2, 3, 4 })
        {
            Show(id, null);
            if (id > 1)
            {
                entities.AttachEntity(id, 1);
            }
        }

        // The first child's hide takes the third with it: the third is hidden once, and the parent still goes.
        RecordingEntity.OnHidden = id =>
        {
            // OnHidden runs after the entry for 2 is written, so hiding 4 from here records it
            // second. The parent then goes on with 3 and skips 4, giving 2, 4, 3, 1.
            if (id == 2)
            {
                entities.HideEntity(4);
            }
        };
        Take();
        entities.HideEntity(1);
        // Cleared before the assertions, since a static hook left behind by a failed check would
        // act in later tests.
        RecordingEntity.OnHidden = null;
        Assert.Equal(["2.Hide(False,)", "4.Hide(False,)", "3.Hide(False,)", "1.Hide(False,)"], Take().Where(c => c.Contains(".Hide", StringComparison.Ordinal)));
        Assert.Equal(0, entities.EntityCount);
    }

    [Fact]
    public void BadShowsAreRefusedOrReportedAndALoadingShowCanBeCancelled()
    {
        // A missing asset is not refused by the call; it is reported later by the failure event.
        // Until then id 5 counts as loading, so a second show of it throws.
        entities.ShowEntity(5, typeof(RecordingEntity), "Assets/None.layout.json", "Enemy_1", 0, null);
        Assert.Throws<FrameworkException>(() => entities.ShowEntity(5, typeof(RecordingEntity), Enemy, "Enemy_1", 0, null));
        // An unknown group and a type that is no EntityLogic are both refused in the call itself,
        // so neither adds an event.
        Assert.Throws<FrameworkException>(() => entities.ShowEntity(6, typeof(RecordingEntity), Enemy, "NoGroup", 0, null));
        Assert.Throws<FrameworkException>(() => entities.ShowEntity(6, typeof(string), Enemy, "Enemy_1", 0, null));
        harness.StepUntil(() => events.Count == 1);
        Assert.StartsWith("failed Show entity failure, entity id '5'", events[0], StringComparison.Ordinal);

        entities.ShowEntity(7, typeof(RecordingEntity), Enemy, "Enemy_1", 0, null);
        Assert.True(entities.IsLoadingEntity(7));
        // Hiding during the load cancels it. The five steps give the load time to end, after which
        // there must be no entity and no event beyond the failure of id 5.
        entities.HideEntity(7);
        harness.Step(5);
        Assert.False(entities.HasEntity(7));
        Assert.Single(events);
    }

    [Fact]
    public void EntitiesUpdateInShowOrderWithoutAllocating()
    {
        // Hiding 1 frees its place in the id table, which the next id shown takes.
        foreach (int id in new[] { 1, 2, 3 })
        {
            ShowOrdered(id);
        }

        entities.HideEntity(1);
        ShowOrdered(4);
        ShowOrdered(5);
        OrderedEntity.Updates.Clear();
        harness.Step();
        Assert.Equal([2, 3, 4, 5], OrderedEntity.Updates);

        // The first one hides the third and shows a sixth: the third is not updated, the sixth waits a frame.
        OrderedEntity.OnFirst = () =>
        {
            // Runs inside entity 2's update and removes itself first, so later frames do not hide
            // and show again.
            OrderedEntity.OnFirst = null;
            entities.HideEntity(4);
            entities.ShowEntity(6, typeof(OrderedEntity), Enemy, "Enemy_1", 0, null);
        };
        OrderedEntity.Updates.Clear();
        harness.Step();
        Assert.Equal([2, 3, 5], OrderedEntity.Updates);
        harness.StepUntil(() => entities.HasEntity(6));
        OrderedEntity.Updates.Clear();
        // A value no measurement yields: if entity 6 were not updated, the check for 0 would fail
        // instead of passing on a stale result.
        OrderedEntity.Allocated = -1;
        harness.Step();
        Assert.Equal([2, 3, 5, 6], OrderedEntity.Updates);
        Assert.Equal(0, OrderedEntity.Allocated);
    }

    [Fact]
    public void APooledInstanceIsShownAndHiddenAgainWithoutAllocating()
    {
        ShowOrdered(1);
        Entity instance = entities.GetEntity(1)!;
        entities.HideEntity(1);
        // These 38 rounds, ids 2 to 39, let the buffers and pools behind a show and hide reach
        // their lasting size, so the measured round has nothing left to grow.
        for (int id = 2; id < 40; id++)
        {
            entities.ShowEntity(id, typeof(OrderedEntity), Enemy, "Enemy_1", 0, null);
            entities.HideEntity(id);
            harness.Step();
        }

        // The counter covers the current thread only, so work on other threads does not disturb
        // it. No step runs between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        entities.ShowEntity(40, typeof(OrderedEntity), Enemy, "Enemy_1", 0, null);
        entities.HideEntity(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        entities.ShowEntity(41, typeof(OrderedEntity), Enemy, "Enemy_1", 0, null);
        // Getting the first instance back shows that the rounds reused it and did not leave it
        // behind for another.
        Assert.Same(instance, entities.GetEntity(41));
    }

    [Fact]
    public void AnEntityWhoseUpdateDoesNothingIsAskedOnceAShowAndLeftOutOfTheUpdates()
    {
        ShowOrdered(1);
        IdleEntity.Asked = 0;
        entities.ShowEntity(2, typeof(IdleEntity), Enemy, "Enemy_1", 0, null);
        harness.StepUntil(() => entities.HasEntity(2));
        OrderedEntity.Updates.Clear();
        // Entity 1 proves that three updates ran, while the idle one was asked once and updated in
        // none of them.
        harness.Step(3);
        Assert.Equal([1, 1, 1], OrderedEntity.Updates);
        Assert.Equal((1, 0), (IdleEntity.Asked, IdleEntity.Updated));

        // Shown again, it is asked again.
        entities.HideEntity(2);
        entities.ShowEntity(3, typeof(IdleEntity), Enemy, "Enemy_1", 0, null);
        harness.Step(2);
        // Asked adds up over both shows: one question for id 2 and one for id 3.
        Assert.Equal((2, 0), (IdleEntity.Asked, IdleEntity.Updated));
    }

    [Fact]
    public void InstancesThePoolDropsAreFreedByTheHelperThatMadeThem()
    {
        var first = new CountingHelper();
        var second = new CountingHelper();
        entities.InstanceHelper = first;
        ShowOrdered(1);
        ShowOrdered(2);
        // Changed while 1 and 2 are still shown, so their instances belong to the first helper and
        // only the third to the second.
        entities.InstanceHelper = second;
        ShowOrdered(3);
        entities.HideEntity(1);
        entities.HideEntity(2);
        entities.HideEntity(3);
        // With no capacity the pool must drop whatever hidden instances it still keeps. Each
        // helper should then have freed as many as it made: two of two, and one of one.
        entities.GetEntityGroup("Enemy_1")!.InstanceCapacity = 0;
        Assert.Equal((2, 2, 1, 1), (first.Made, first.Freed, second.Made, second.Freed));
    }

    [Fact]
    public void AStepperStepsAnEntityInItsPlaceInTheUpdateOrderUntilItIsLetGoOrHidden()
    {
        foreach (int id in new[] { 1, 2, 3 })
        {
            ShowOrdered(id);
        }

        var stepper = new RecordingStepper();
        // The index 20 differs from the id 2 on purpose: a 20 in the record means the stepper ran,
        // a 2 means the entity's own update did.
        Assert.True(entities.GetEntity(2)!.Logic.StepWith(stepper, 20));
        OrderedEntity.Updates.Clear();
        harness.Step();
        Assert.Equal([1, 20, 3], OrderedEntity.Updates);

        // Packing the order after many hides keeps the stepper with its entity.
        for (int id = 10; id < 60; id++)
        {
            entities.ShowEntity(id, typeof(OrderedEntity), Enemy, "Enemy_1", 0, null);
        }

        harness.StepUntil(() => entities.HasEntity(59));
        for (int id = 10; id < 59; id++)
        {
            entities.HideEntity(id);
        }

        OrderedEntity.Updates.Clear();
        harness.Step();
        Assert.Equal([1, 20, 3, 59], OrderedEntity.Updates);

        // Let go, it is updated through its logic again; hidden, neither; shown again, not stepped.
        entities.GetEntity(2)!.Logic.StepWith(null);
        OrderedEntity.Updates.Clear();
        harness.Step();
        Assert.Equal([1, 2, 3, 59], OrderedEntity.Updates);
        // The stepper is tied to this show of entity 3. The next show, as 4, starts without it:
        // the record gets 4 and not 30, at the end because it was shown last.
        entities.GetEntity(3)!.Logic.StepWith(stepper, 30);
        entities.HideEntity(3);
        entities.ShowEntity(4, typeof(OrderedEntity), Enemy, "Enemy_1", 0, null);
        OrderedEntity.Updates.Clear();
        harness.Step();
        Assert.Equal([1, 2, 59, 4], OrderedEntity.Updates);
    }

    [Fact]
    public void AnEntityOutOfTheUpdatesCannotBeStepped()
    {
        entities.ShowEntity(1, typeof(IdleEntity), Enemy, "Enemy_1", 0, null);
        harness.StepUntil(() => entities.HasEntity(1));
        harness.Step();
        // Kept in a variable because GetEntity no longer finds the entity once it is hidden, and
        // the second refusal is checked on that hidden entity.
        Entity idle = entities.GetEntity(1)!;
        Assert.False(idle.Logic.StepWith(new RecordingStepper(), 1));
        entities.HideEntity(1);
        Assert.False(idle.Logic.StepWith(new RecordingStepper(), 1));
    }

    // The group's watcher hears every gain of room (a hide, a load that ends or is given up, a larger capacity) and
    // no loss of it, so what it knows of the group's room is never behind.
    [Fact]
    public void AGroupTellsItsWatcherWhenItGainsRoom()
    {
        EntityGroup group = entities.GetEntityGroup("Enemy_1")!;
        var watcher = new RoomWatcher(group);
        group.Watcher = watcher;
        var seen = new List<(string, int, bool)>();
        // Stores the number of calls so far next to the current room, so each step shows both
        // whether the watcher was told and what it would have found.
        void Note(string step) => seen.Add((step, watcher.Told, group.HasRoom));

        entities.ShowEntity(1, typeof(RecordingEntity), Enemy, "Enemy_1", 0, null);
        Note("load started");
        harness.StepUntil(() => entities.HasEntity(1));
        Note("load ended shown");
        Show(2, null);
        Note("second shown");
        entities.HideEntity(2);
        Note("hidden");
        entities.ShowEntity(3, typeof(RecordingEntity), Enemy, "Enemy_1", 0, null);
        Note("pooled shown");
        entities.ShowEntity(4, typeof(RecordingEntity), "Assets/None.layout.json", "Enemy_1", 0, null);
        Note("load past capacity");
        harness.StepUntil(() => !entities.IsLoadingEntity(4));
        Note("load failed");
        group.InstanceCapacity = 3;
        Note("capacity raised");
        group.InstanceCapacity = 2;
        Note("capacity lowered");

        // Traced with capacity 2: the first load leaves room, and its end is call 1. The second
        // load ends as call 2 with both places taken. The hide is call 3; the pooled show needs no
        // load and makes no call. The failed load gives back its place as call 4, yet two entities
        // are still shown, so there is no room: a call means a gain, not that a place is free.
        // Capacity 3 is call 5, and lowering it again is silent.
        Assert.Equal(
            [
                ("load started", 0, true), ("load ended shown", 1, true), ("second shown", 2, false), ("hidden", 3, true),
                ("pooled shown", 3, false), ("load past capacity", 3, false), ("load failed", 4, false),
                ("capacity raised", 5, true), ("capacity lowered", 5, false),
            ],
            seen);
    }

    // A group's pool drops its expired instances when its release clock reaches the interval last set, not before.
    [Fact]
    public void AGroupsPoolReleasesOnItsClockAtTheIntervalLastSet()
    {
        var helper = new CountingHelper();
        entities.InstanceHelper = helper;
        // The instance expires 0.01 seconds after its hide, but the release clock has to reach
        // 1000 first, so expiry alone must not free it.
        entities.AddEntityGroup("Shots", 1000f, 2, 0.01f, 0);
        EntityGroup group = entities.GetEntityGroup("Shots")!;
        entities.ShowEntity(1, typeof(RecordingEntity), Enemy, "Shots", 0, null);
        harness.StepUntil(() => entities.HasEntity(1));
        entities.HideEntity(1);
        float hidden = Platform.Engine.EngineTime.UnscaledTime;
        // Waits for twenty times the expiry time. The instance is then long expired but still
        // counted, and the helper has freed nothing.
        harness.StepUntil(() => Platform.Engine.EngineTime.UnscaledTime > hidden + 0.2f);
        Assert.Equal((1, 0), (group.InstanceCount, helper.Freed));

        // More than 0.2 seconds have already passed on the clock, so the shorter interval takes
        // effect without waiting for the old one to end.
        group.InstanceAutoReleaseInterval = 0.05f;
        harness.StepUntil(() => helper.Freed == 1);
        Assert.Equal(0, group.InstanceCount);
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Steps until the entity exists, so consecutive calls fix the show order that the update
    /// checks rely on.
    /// </summary>
    private void ShowOrdered(int id)
    {
        entities.ShowEntity(id, typeof(OrderedEntity), Enemy, "Enemy_1", 0, null);
        harness.StepUntil(() => entities.HasEntity(id));
    }

    /// <summary>
    /// A first show has to wait for its asset, so this steps until the entity is there. By then its
    /// Init, Visible and Show entries are in Calls.
    /// </summary>
    private void Show(int id, object? userData)
    {
        entities.ShowEntity(id, typeof(RecordingEntity), Enemy, "Enemy_1", 30, userData);
        harness.StepUntil(() => entities.HasEntity(id));
    }

    /// <summary>
    /// Returns a copy, because Calls is the list the callbacks keep writing to and clearing it
    /// would empty the result as well.
    /// </summary>
    private List<string> Take()
    {
        List<string> taken = [.. Calls];
        Calls.Clear();
        return taken;
    }

    // Records update order; the allocation between the first and the last entity's update is the update loop's own.
    private sealed class OrderedEntity : EntityLogic
    {
        private static long s_start;

        /// <summary>
        /// Room for 16 ids is set aside up front and kept by Clear, so adding the four ids of the
        /// measured frame does not allocate.
        /// </summary>
        public static List<int> Updates { get; } = new(16);

        public static Action? OnFirst { get; set; }

        public static long Allocated { get; set; }

        protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
        {
            // An empty list marks the first update of a frame, which holds only if the test
            // cleared it before stepping.
            if (Updates.Count == 0)
            {
                OnFirst?.Invoke();
                // Read after OnFirst, so that what the hook allocates is not charged to the update
                // loop.
                s_start = GC.GetAllocatedBytesForCurrentThread();
            }

            Updates.Add(Entity!.Id);
            // Entity 6 is the last in the order of the measured frame, so its update closes the
            // span that the first one opened.
            if (Entity.Id == 6)
            {
                Allocated = GC.GetAllocatedBytesForCurrentThread() - s_start;
            }
        }
    }

    // Steps into the same record as the ordered entities' updates, with the index it was given.
    private sealed class RecordingStepper : EntityStepper
    {
        protected override void Step(int index, float elapseSeconds, float realElapseSeconds) => OrderedEntity.Updates.Add(index);
    }

    /// <summary>
    /// Counts each call and passes it on to the real template helper, so the entities under test
    /// still get working scene objects.
    /// </summary>
    private sealed class CountingHelper : Platform.Framework.ObjectPool.IInstanceHelper
    {
        private readonly Platform.Framework.ObjectPool.TemplateInstanceHelper inner = new();

        public int Made { get; private set; }

        public int Freed { get; private set; }

        public Platform.Engine.SceneObject Instantiate(object asset)
        {
            Made++;
            return inner.Instantiate(asset);
        }

        public void Release(object asset, Platform.Engine.SceneObject instance)
        {
            Freed++;
            inner.Release(asset, instance);
        }
    }

    private sealed class IdleEntity : EntityLogic
    {
        public static int Asked { get; set; }

        public static int Updated { get; set; }

        /// <summary>
        /// Answering false keeps the entity out of the updates. The getter counts its calls to show
        /// that the question is put once a show and not every frame.
        /// </summary>
        protected override bool NeedsUpdate
        {
            get
            {
                Asked++;
                return false;
            }
        }

        protected override void OnUpdate(float elapseSeconds, float realElapseSeconds) => Updated++;
    }

    private sealed class RecordingEntity : EntityLogic
    {
        /// <summary>
        /// Read from the entity at each call, so a reused instance records under its new id, as in
        /// "2.Show(d2)" after having been 1.
        /// </summary>
        private string Tag => Entity!.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);

        protected override void OnInit(object? userData) => Calls.Add(Tag + ".Init(" + userData + ")");

        protected override void OnShow(object? userData)
        {
            // The entry is written after the base call, so whatever is recorded while the base
            // runs comes first; the tests expect Visible before Show.
            base.OnShow(userData);
            Calls.Add(Tag + ".Show(" + userData + ")");
        }

        /// <summary>Called with the entity's id at the end of its hide.</summary>
        public static Action<int>? OnHidden { get; set; }

        protected override void OnHide(bool isShutdown, object? userData)
        {
            base.OnHide(isShutdown, userData);
            Calls.Add(Tag + ".Hide(" + isShutdown + "," + userData + ")");
            OnHidden?.Invoke(Entity!.Id);
        }

        protected override void OnRecycle() => Calls.Add(Tag + ".Recycle");

        protected override void OnAttached(EntityLogic childEntity, Platform.Engine.Transform parentTransform, object? userData) => Calls.Add(Tag + ".Attached(" + childEntity.Entity!.Id + ")");

        protected override void OnAttachTo(EntityLogic parentEntity, Platform.Engine.Transform parentTransform, object? userData)
        {
            base.OnAttachTo(parentEntity, parentTransform, userData);
            Calls.Add(Tag + ".AttachTo(" + parentEntity.Entity!.Id + ")");
        }

        protected override void OnDetached(EntityLogic childEntity, object? userData) => Calls.Add(Tag + ".Detached");

        protected override void OnDetachFrom(EntityLogic parentEntity, object? userData)
        {
            base.OnDetachFrom(parentEntity, userData);
            Calls.Add(Tag + ".DetachFrom");
        }

        protected override void InternalSetVisible(bool visible)
        {
            // Written before the base applies the change, so the entry precedes anything that
            // change might record.
            Calls.Add(Tag + ".Visible(" + visible + ")");
            base.InternalSetVisible(visible);
        }
    }

    /// <summary>
    /// Told counts calls and says nothing about the room left; tests read HasRoom beside it. The
    /// group is checked on each call, so a call for another group fails the test.
    /// </summary>
    private sealed class RoomWatcher(EntityGroup group) : IEntityGroupWatcher
    {
        public int Told { get; private set; }

        public void RoomGained(EntityGroup gained)
        {
            Assert.Same(group, gained);
            Told++;
        }
    }
}
