/*
 * Checks the bridge between UI forms or entities and the agent classes that carry their logic,
 * which are found by module and class name. NewWorld registers this test assembly as a module and
 * adds layouts as in-memory assets; a test then opens a form or shows an entity, steps the world
 * until the load is done, and looks at the logic object and its agent. The nested agents record
 * the calls they get, so tests can compare exact sequences. Other tests cover canvas sorting, how
 * entities are spread over groups, and animator controllers named by a layout.
 */
using GameMain;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Entity;
using Platform.Framework.Localization;
using Platform.Framework.Log;
using Platform.Framework.UI;

namespace GameMain.Tests.Launcher;

[Collection(LauncherCollection.Name)]
public class BridgeTests
{
    private const string Module = "GameMain.Tests";
    private const string FormAsset = "Assets/GameMain/UI/UITest.layout.json";
    private const string EntityAsset = "Assets/GameMain/Entities/Thing.layout.json";

    /// <summary>
    /// Each child stands for one case: a nested canvas with its own offset of 5, names that contain
    /// "txt_" and are translated at init, one of them under an inactive parent, one whose key is
    /// not in the dictionary, and a plain label that must keep its text.
    /// </summary>
    private const string FormLayout = """
        {
          "name": "UITest",
          "rect": { "anchor": "stretch", "size": [0, 0] },
          "components": [ { "type": "CHotFixLogicUI" } ],
          "children": [
            { "name": "GoNested", "components": [ { "type": "Canvas", "sortingOrder": 5 } ] },
            { "name": "txt_two words", "components": [ { "type": "Text", "text": "unset" } ] },
            { "name": "Lbtxt_title", "components": [ { "type": "Text", "text": "unset" } ] },
            { "name": "GoHidden", "active": false, "children": [ { "name": "txt_twowords", "components": [ { "type": "Text", "text": "unset" } ] } ] },
            { "name": "txt_absent key", "components": [ { "type": "Text", "text": "unset" } ] },
            { "name": "LbPlain", "components": [ { "type": "Text", "text": "plain" } ] }
          ]
        }
        """;

    private const string EntityLayout = """{ "name": "Thing", "transform": {} }""";

    [Fact]
    public void FormCanvasesSortByGroupAndDepthKeepingNestedOffsets()
    {
        using LauncherWorld world = NewWorld();
        UIComponent ui = CGameEntryMgr.UI;
        UIGroup group = ui.GetUIGroup("Main")!;
        for (int i = 0; i < 4; i++)
        {
            ui.OpenHotFixUIForm(FormAsset, "Main", false, Module, typeof(TestFormAgent).FullName!, i);
            // Waiting for each form before opening the next fixes their order, so the last one has
            // depth 3 in the group.
            world.StepUntil(() => group.UIFormCount == i + 1);
        }

        var top = (CHotFixLogicUI)group.CurrentUIForm!.Logic;
        Canvas nested = top.Owner.Find("GoNested")!.GetComponent<Canvas>()!;
        // The group at depth 2 sorts at 20000. The form at index 3 adds 300, and the nested canvas
        // keeps its own 5 on top: 20305.
        Assert.Equal((3, 20300, 20305), (group.CurrentUIForm.DepthInUIGroup, top.Depth, nested.SortingOrder));
        Assert.Equal(20000, group.Helper.Owner.GetComponent<Canvas>()!.SortingOrder);

        // Moving the group away and back must give the same numbers. If the nested canvas took its
        // current order as its offset, it would drift with each change.
        group.Depth = 4;
        group.Depth = 2;
        Assert.Equal((20300, 20305), (top.Depth, nested.SortingOrder));
        Assert.Equal((2, 3), ((TestFormAgent)top.Agent!).LastDepth);

        // The group canvas is the forms' root canvas: its scaler fits the reference resolution to the screen.
        Screen.SetSize(540, 960);
        // The scaler takes up the new size during a frame. 540 by 960 at a scale of 0.5
        // corresponds to a reference of 1080 by 1920.
        world.Step();
        Assert.Equal(0.5f, top.Owner.GetComponent<Canvas>()!.ScaleFactor, 3);
    }

    [Fact]
    public void ASecondOpenReusesTheInstanceAndItsAgent()
    {
        using LauncherWorld world = NewWorld();
        UIComponent ui = CGameEntryMgr.UI;
        // The counter is static and other tests create agents too, so it starts from zero here.
        TestFormAgent.Made = 0;
        ui.OpenHotFixUIForm(FormAsset, "Main", false, Module, typeof(TestFormAgent).FullName!, "first");
        world.StepUntil(() => ui.HasUIForm(FormAsset, "Main"));
        var logic = (CHotFixLogicUI)ui.GetUILogic(FormAsset, "")!;
        var agent = (TestFormAgent)logic.Agent!;
        Text title = logic.Owner.Find("Lbtxt_title")!.GetComponent<Text>()!;
        Assert.Equal("t_title", title.Value);
        // The key is the name after "txt_" with spaces removed: "two words" becomes "twowords",
        // which NewWorld added.
        Assert.Equal("Two words", logic.Owner.Find("txt_two words")!.GetComponent<Text>()!.Value);
        // Without an entry the key itself is shown, also with its space removed.
        Assert.Equal("absentkey", logic.Owner.Find("txt_absent key")!.GetComponent<Text>()!.Value);
        Assert.Equal("plain", logic.Owner.Find("LbPlain")!.GetComponent<Text>()!.Value);
        // Texts below an inactive object are translated as well, so they are right when it is
        // shown later.
        Assert.Equal("Two words", logic.Owner.Find("GoHidden/txt_twowords")!.GetComponent<Text>()!.Value);
        Assert.True(ui.GetUIFormVisible(FormAsset, "Main"));

        // Marks the instance: if the second open translated the texts again, this value would be
        // overwritten.
        title.Value = "changed";
        logic.Close();
        Assert.False(ui.GetUIFormVisible(FormAsset, "Main"));
        // No step follows, because the closed instance is reused and opened within the call.
        ui.OpenHotFixUIForm(FormAsset, "Main", false, Module, typeof(TestFormAgent).FullName!, "second");

        Assert.Same(logic, ui.GetUILogic(FormAsset, "Main"));
        Assert.Same(agent, logic.Agent);
        Assert.Equal(1, TestFormAgent.Made);
        // OnInit runs once per instance, so "second" arrives only in OnOpen. Work that must happen
        // at each opening belongs there.
        Assert.Equal(["init:first", "open:first", "close", "open:second"], agent.Calls);
        Assert.Equal("changed", title.Value);
        Assert.Same(logic, agent.UILogic);
    }

    [Fact]
    public void EventsAreSubscribedExactlyWhileTheFormIsOpen()
    {
        using LauncherWorld world = NewWorld();
        UIComponent ui = CGameEntryMgr.UI;
        ui.OpenHotFixUIForm(FormAsset, "Main", false, Module, typeof(TestFormAgent).FullName!, null);
        world.StepUntil(() => ui.HasUIForm(FormAsset, "Main"));
        CLogicUI logic = ui.GetUILogic(FormAsset, "Main")!;
        // The agent asks for this event in OnInit through its UILogic, and the form holds the
        // subscription from opening to closing.
        Assert.Equal(1, CGameEntryMgr.Event.Count(TestFormAgent.EventId));

        ui.CloseUIForm(logic);
        Assert.Equal(0, CGameEntryMgr.Event.Count(TestFormAgent.EventId));
    }

    [Fact]
    public void GroupCloseFollowsItsCheckAndUnknownGroupsGiveNothing()
    {
        using LauncherWorld world = NewWorld();
        UIComponent ui = CGameEntryMgr.UI;
        // Null user data lacks the parameter that names an agent. The form opens all the same, and
        // the error is logged.
        ui.OpenUIForm(FormAsset, "Main", false, null);
        ui.OpenUIForm(FormAsset, "Main", false, null);
        world.StepUntil(() => ui.GetUIGroup("Main")!.UIFormCount == 2);
        Assert.Contains("CHotFixLogicUI COpenHotFixLogicUIParam is Invalid", world.Messages(LogLevel.Error));

        // The check decides for each form; false keeps it open. A null check closes the whole
        // group.
        ui.CloseAllUIByGroupName("Main", _ => false);
        Assert.Equal(2, ui.GetUIGroup("Main")!.UIFormCount);
        ui.CloseAllUIByGroupName("Main", null);
        Assert.Equal(0, ui.GetUIGroup("Main")!.UIFormCount);

        // An unknown group name must neither throw nor create the group.
        ui.CloseAllUIByGroupName("NoGroup", null);
        Assert.False(ui.HasUIForm(FormAsset, "NoGroup"));
        Assert.Null(ui.GetUIForm(FormAsset, "NoGroup"));
        Assert.False(ui.GetUIFormVisible(FormAsset, ""));
    }

    [Fact]
    public void AClassThatIsNoAgentLeavesTheFormWithoutOne()
    {
        using LauncherWorld world = NewWorld();
        UIComponent ui = CGameEntryMgr.UI;
        // The class exists in the module but has the wrong base, so the lookup succeeds and the
        // agent is refused.
        ui.OpenHotFixUIForm(FormAsset, "Main", false, Module, typeof(HotFixTests.StaticTarget).FullName!, null);
        world.StepUntil(() => ui.HasUIForm(FormAsset, "Main"));

        Assert.Null(((CHotFixLogicUI)ui.GetUILogic(FormAsset, "Main")!).Agent);
        Assert.Contains("CreateHotFixAgent Fail " + typeof(HotFixTests.StaticTarget).FullName + " is not a CHotFixUILogicAgentBase", world.Messages(LogLevel.Error));
    }

    [Fact]
    public void EntityGroupsFillInOrderAndFreedGroupsAreUsedFirst()
    {
        using LauncherWorld world = NewWorld();
        EntityComponent entity = CGameEntryMgr.Entity;
        CTypeEntityGroupMgr groups = CTypeEntityGroupMgr.Instance;
        // The manager is a singleton and may still hold groups from an earlier test.
        groups.Clean();
        int nNextId = 1;
        // Asks for a group, shows an entity there and waits for it, so the next request already
        // sees it as shown.
        string Show()
        {
            string szGroup = groups.GetHaveFreeGroupName("Enemy", 2, 0);
            int nId = nNextId++;
            entity.ShowEntity(szGroup, EntityAsset, Module, typeof(TestEntityAgent).FullName!, nId, null);
            world.StepUntil(() => entity.HasEntity(nId));
            return szGroup;
        }

        // With room for two per group, the third entity opens Enemy_2.
        Assert.Equal(["Enemy_1", "Enemy_1", "Enemy_2"], new[] { Show(), Show(), Show() });
        Assert.Equal(10f, entity.GetEntityGroup("Enemy_1")!.InstanceAutoReleaseInterval);
        Assert.Equal(60f, entity.GetEntityGroup("Enemy_1")!.InstanceExpireTime);

        Platform.Framework.Entity.Entity first = entity.GetEntity(1)!;
        // Hiding the same entity twice must not fail. Enemy_1 then has one free place, and
        // although Enemy_2 has one too, the earlier group is used first.
        entity.HideEntity(first.Logic, null);
        entity.HideEntity(first.Logic, null);
        Assert.Equal("Enemy_1", groups.GetHaveFreeGroupName("Enemy", 2, 0));

        groups.Clean();
        // Clean forgets the type, and numbering starts again at 1.
        Assert.False(groups.HasTypeGroup("Enemy"));
        Assert.Equal("Enemy_1", groups.GetHaveFreeGroupName("Enemy", 2, 0));

        // A group that already exists under the plain type name is used as it is, without a
        // number.
        entity.AddEntityGroup("Boss", 1, 1, 1, 0);
        Assert.Equal(["Boss", "Boss"], new[] { groups.GetHaveFreeGroupName("Boss", 1, 0), groups.GetHaveFreeGroupName("Boss", 1, 0) });
    }

    [Fact]
    public void AShowBurstFillsGroupsByTheirLoadsAndAShowReusesTheGroupHoldingItsHiddenInstance()
    {
        using LauncherWorld world = NewWorld();
        const string szOther = "Assets/GameMain/Entities/Other.layout.json";
        // The layout is the same but the path differs, and hidden instances are reused by asset
        // path.
        world.Assets.Add(szOther, EntityLayout);
        EntityComponent entity = CGameEntryMgr.Entity;
        CTypeEntityGroupMgr groups = CTypeEntityGroupMgr.Instance;
        groups.Clean();
        int nNextId = 1;
        // Unlike the helper in the test before, this one does not wait for the load and passes the
        // asset, so the choice of group can take pending loads and hidden instances into account.
        // Ids count up from 1 with each call.
        string Show(string a_szAsset)
        {
            string szGroup = groups.GetHaveFreeGroupName("Shot", 2, 0, a_szAsset);
            entity.ShowEntity(szGroup, a_szAsset, Module, typeof(TestEntityAgent).FullName!, nNextId++, null);
            return szGroup;
        }

        // Three shows in one frame, all still loading: the third may not overfill the first group.
        Assert.Equal(["Shot_1", "Shot_1", "Shot_2"], new[] { Show(EntityAsset), Show(szOther), Show(EntityAsset) });
        world.StepUntil(() => entity.HasEntity(1) && entity.HasEntity(2) && entity.HasEntity(3));

        // Shot_1 has room again, but only Shot_2 holds a hidden instance of the asset: the show takes that, without a load.
        entity.HideEntity(2);
        entity.HideEntity(3);
        Assert.Equal("Shot_2", Show(EntityAsset));
        // Checked without a step: a reused instance is shown within the call, whereas a load needs
        // frames.
        Assert.True(entity.HasEntity(4));

        // Shot_1 has room but its pool is full with a hidden instance of the other asset: a load goes to Shot_2, whose
        // pool has room for a new instance, and the hidden one stays for the next show of its asset, shown at once.
        entity.HideEntity(1);
        // Entity 5 takes the instance that entity 1 just left in Shot_1. What remains hidden there
        // is the other asset, so entity 6 has to load into Shot_2.
        Assert.Equal("Shot_1", Show(EntityAsset));
        Assert.Equal("Shot_2", Show(EntityAsset));
        world.StepUntil(() => entity.HasEntity(6));
        Assert.Equal("Shot_1", Show(szOther));
        Assert.True(entity.HasEntity(7));

        // Shot_1 has room again, but its pool is full (a shown instance and a hidden one of the other asset): a new group takes the load.
        entity.HideEntity(7);
        // Shot_1 holds entity 5 and the hidden instance, Shot_2 holds entities 4 and 6, so neither
        // pool can take a new instance.
        Assert.Equal("Shot_3", Show(EntityAsset));
        // The hidden instance was not thrown out to make room.
        Assert.Equal(2, entity.GetEntityGroup("Shot_1")!.InstanceCount);
    }

    [Theory]
    [InlineData(typeof(TestEntityAgent), false)]
    [InlineData(typeof(UpdatingEntityAgent), true)]
    [InlineData(typeof(InheritedUpdateEntityAgent), true)]
    public void AnAgentIsUpdatedOnlyWhenItsClassHasAnUpdate(Type a_tAgent, bool a_bUpdated)
    {
        using LauncherWorld world = NewWorld();
        EntityComponent entity = CGameEntryMgr.Entity;
        entity.AddEntityGroup("Updates", 1, 4, 1, 0);
        entity.ShowEntity("Updates", EntityAsset, Module, a_tAgent.FullName!, 60, null);
        // Entity 61 is the control. Once its agent has counted two updates, frames have surely
        // reached the group, so a missing update on entity 60 is not just a matter of waiting too
        // little.
        entity.ShowEntity("Updates", EntityAsset, Module, typeof(UpdatingEntityAgent).FullName!, 61, null);
        world.StepUntil(() => entity.HasEntity(60) && entity.HasEntity(61));
        var control = (UpdatingEntityAgent)((CHotFixLogicEntity)entity.GetEntity(61)!.Logic).Agent!;
        world.StepUntil(() => control.Updates >= 2);
        var logic = (CHotFixLogicEntity)entity.GetEntity(60)!.Logic;
        // An override inherited from a class between the agent and the base counts as an update of
        // its own; the empty base method does not.
        Assert.Equal(a_bUpdated, CHotFixLogicEntityAgentBase.HasOwnUpdate(a_tAgent));
        Assert.Equal(a_bUpdated, logic.Agent is UpdatingEntityAgent { Updates: > 0 });
    }

    [Fact]
    public void EntityAgentSeesVisibilityBeforeShowAndHide()
    {
        using LauncherWorld world = NewWorld();
        EntityComponent entity = CGameEntryMgr.Entity;
        entity.AddEntityGroup("Things", 1, 4, 1, 0);
        entity.ShowEntity("Things", EntityAsset, Module, typeof(TestEntityAgent).FullName!, 50, "data");
        world.StepUntil(() => entity.HasEntity(50));
        var logic = (CHotFixLogicEntity)entity.GetEntity(50)!.Logic;
        var agent = (TestEntityAgent)logic.Agent!;
        Assert.True(logic.Owner.ActiveSelf);

        entity.HideEntity(logic, "bye");
        // Visibility changes before OnShow and before OnHide, so an agent finds its object already
        // active in the first and already inactive in the second. The recycle call follows in the
        // same HideEntity call.
        Assert.Equal(["init:data", "visible:True", "show:data", "visible:False", "hide:bye", "recycle"], agent.Calls);
        Assert.False(logic.Owner.ActiveSelf);
        Assert.Same(logic, agent.EntityLogic);
    }

    [Fact]
    public void AFormHandsOutTheAnimatorControllerItsLayoutNames()
    {
        const string szAnimAsset = "Assets/GameMain/UI/UIAnim.layout.json";
        const string szBrokenAsset = "Assets/GameMain/UI/UIAnimBroken.layout.json";
        const string szController = "Assets/GameMain/UI/Anim/BridgeTests.animator.json";
        using LauncherWorld world = NewWorld();
        CGameEntryMgr.Resource.InstallEngineLoaders();
        world.Assets.Add(szController, """{ "default": "open", "states": { "open": { "length": 0.5 } } }""");
        // The raw string is not interpolated, as its braces belong to the JSON, so the path
        // replaces the "%" mark.
        world.Assets.Add(szAnimAsset, """{ "name": "UIAnim", "components": [ { "type": "CUIGetAnimatorController", "controllerPath": "%" } ] }""".Replace("%", szController, StringComparison.Ordinal));
        world.Assets.Add(szBrokenAsset, """{ "name": "UIAnimBroken", "components": [ { "type": "CUIGetAnimatorController", "controllerPath": "Assets/GameMain/UI/Anim/Missing.animator.json" } ] }""");
        UIComponent ui = CGameEntryMgr.UI;
        ui.OpenUIForm(szAnimAsset, "Main", false, null);
        ui.OpenUIForm(szBrokenAsset, "Main", false, null);
        // The form with the missing controller must open too. A failed controller load gives null
        // and an error in the log, not a failed form.
        world.StepUntil(() => ui.HasUIForm(szAnimAsset, "Main") && ui.HasUIForm(szBrokenAsset, "Main"));

        Assert.Equal("open", ((CUIGetAnimatorController)ui.GetUILogic(szAnimAsset, "Main")!).GetController()!.DefaultState);
        Assert.Null(((CUIGetAnimatorController)ui.GetUILogic(szBrokenAsset, "Main")!).GetController());
        Assert.Contains(world.Messages(LogLevel.Error), m => m.StartsWith("Animator controller 'Assets/GameMain/UI/Anim/Missing.animator.json' can not be loaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sets up what the tests share: a UI group "Main" at depth 2, this assembly as a module so
    /// that agents are found by full class name, both layouts, and one dictionary entry. The group
    /// is added in the callback given to the constructor, and the caller disposes the world.
    /// </summary>
    private static LauncherWorld NewWorld()
    {
        var world = new LauncherWorld(registry =>
        {
            UIComponent ui = registry.Require<UIComponent>();
            // Set before AddUIGroup, so that the group made on the next line gets this helper and
            // its canvas.
            ui.GroupHelperType = typeof(CUIGroupHelper);
            ui.AddUIGroup("Main", 2);
        });
        CHotFixComponent._AddModule(Module, typeof(BridgeTests).Assembly);
        world.Assets.Add(FormAsset, FormLayout);
        world.Assets.Add(EntityAsset, EntityLayout);
        LocalizationComponent localization = CGameEntryMgr.Localization;
        // Stored without a space, so "txt_two words" and "txt_twowords" both lead to it.
        localization.AddRawString("twowords", "Two words");
        return world;
    }

    /// <summary>
    /// Records init, open and close with their user data. Being public with a parameterless
    /// constructor, it can be created from its name alone.
    /// </summary>
    public sealed class TestFormAgent : CHotFixUILogicAgentBase
    {
        public static readonly int EventId = 9191;

        public static int Made { get; set; }

        public List<string> Calls { get; } = [];

        public (int, int) LastDepth { get; private set; }

        public override void OnInit(object? a_oUserData)
        {
            Made++;
            Calls.Add("init:" + a_oUserData);
            // UILogic is already set when OnInit runs. Subscribing through it, not on the event
            // component directly, leaves the removal at close to the form.
            UILogic!.SubscribeEvent(EventId, OnEvent);
        }

        private void OnEvent(object? a_oSender, Platform.Framework.Event.GameEventArgs a_args) => Calls.Add("event");

        public override void OnOpen(object? a_oUserData) => Calls.Add("open:" + a_oUserData);

        public override void OnClose(bool a_bIsShutdown, object? a_oUserData) => Calls.Add("close");

        public override void OnDepthChanged(int a_nUIGroupDepth, int a_nDepthInUIGroup) => LastDepth = (a_nUIGroupDepth, a_nDepthInUIGroup);
    }

    public sealed class TestEntityAgent : CHotFixLogicEntityAgentBase
    {
        public List<string> Calls { get; } = [];

        public override void _OnInit(object? a_oUserData) => Calls.Add("init:" + a_oUserData);

        public override void OnShow(object? a_oUserData) => Calls.Add("show:" + a_oUserData);

        public override void OnHide(bool a_bIsShutdown, object? a_oUserData) => Calls.Add("hide:" + a_oUserData);

        public override void OnRecycle() => Calls.Add("recycle");

        public override void _OnVisibleChange(bool a_bVisible)
        {
            Calls.Add("visible:" + a_bVisible);
            // The agent itself switches the object on and off; without this line the ActiveSelf
            // checks would not follow visibility.
            EntityLogic!.Owner.SetActive(a_bVisible);
        }
    }

    public class UpdatingEntityAgent : CHotFixLogicEntityAgentBase
    {
        public int Updates { get; private set; }

        public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds) => Updates++;

        public override void _OnVisibleChange(bool a_bVisible) => EntityLogic!.Owner.SetActive(a_bVisible);
    }

    /// <summary>
    /// Has no update of its own, to prove that an inherited override is enough.
    /// </summary>
    public sealed class InheritedUpdateEntityAgent : UpdatingEntityAgent
    {
    }
}
