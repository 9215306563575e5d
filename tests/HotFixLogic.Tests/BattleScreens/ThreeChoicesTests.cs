/*
 * Opens the real level-up offer form inside a test battle and checks what it shows, how it stops
 * and restarts the battle, and what a tap applies. The constructor prepares the skill rows and
 * event subscriptions and starts the battle; a test then requests an offer through _Offer, which
 * steps the world until the form is open. _TapWhenReady waits out the form's shield before
 * tapping, while _Choices and _Stars turn the form's children into plain values to compare. The
 * open and close events collect in one list per test, so their order can be checked across several
 * offers.
 */
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Tests.Battle;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Engine.Animation;

namespace HotFixLogic.Tests.BattleScreens;

/// <summary>The level-up offer on the real form: suspending the battle, the choices it shows, and the tap that applies one.</summary>
public sealed class ThreeChoicesTests : IDisposable
{
    private readonly BattleWorld m_world = new();
    /// <summary>
    /// Grows over the whole test and is not cleared between offers, so an assertion on it states
    /// the full history so far.
    /// </summary>
    private readonly List<string> m_listEvents = [];

    /// <summary>
    /// The real form is chosen and the handlers are subscribed before the battle begins, so an
    /// offer event raised from the start onwards lands in the list.
    /// </summary>
    public ThreeChoicesTests()
    {
        m_world.UseRealForm(EUIFormID.UIThreeChoices);
        // Skill 13 starts as a super skill; the fixture's skills 11 and 12 are normal.
        BattleFixture.Load<DRSkill>(string.Concat(
            _Skill(1101, 11, 1, false), _Skill(1102, 11, 2, false), _Skill(1103, 11, 3, false),
            _Skill(1201, 12, 1, false), _Skill(1301, 13, 1, true)));
        CHotFixEntry.Event.Subscribe(CEventBattleUIThreeChoiceOpen.EventId, (_, _) => m_listEvents.Add("open"));
        CHotFixEntry.Event.Subscribe(CEventBattleUIThreeChoiceClose.EventId, (_, _) => m_listEvents.Add("close"));
        m_world.EnterBattle();
        m_world.PlayStartChain();
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose()
    {
        // The time scale is static and an open offer holds it at 0. A test that fails with its
        // offer still open would otherwise hand a stopped clock to the next test.
        EngineTime.TimeScale = 1f;
        m_world.Dispose();
    }

    [Fact]
    public void AnOfferSuspendsTheBattleAndATappedChoiceIsAppliedAndResumesIt()
    {
        // The four lists are skills, props, soldiers and installations. That makes five candidates
        // for three places: both soldiers and skill 11 fit, while skill 12 and prop 1 are left
        // out.
        CUIThreeChoices screen = _Offer([11, 12], [1], [1, 2], []);

        Assert.Equal(0f, EngineTime.TimeScale);
        Assert.False(Hub.GetCarrotCtrl()!.gameObject.ActiveSelf);
        Assert.Equal(["open"], m_listEvents);

        // Soldiers first, then skills, and never more than three.
        Assert.Equal([(EChoiceType.Soldier, 1), (EChoiceType.Soldier, 2), (EChoiceType.Skill, 11)], _Choices(screen));

        float fClock = BattleWorld.Clock;
        float fReal = EngineTime.UnscaledTime;
        // The wait measures unscaled time because the battle clock stands still during an offer; a
        // wait on the battle clock would not end.
        m_world.StepUntil(() => EngineTime.UnscaledTime - fReal > 1f, "a second of real time");
        Assert.Equal(fClock, BattleWorld.Clock);

        // Child 1 is the second choice shown, soldier 2, so the checks after the tap expect
        // soldier 2 to be present and soldier 1 to be absent.
        var second = (CUIThreeChoiceItemCtrl)screen.ContainerChoice!.GetChild(1)!;
        _TapWhenReady(screen, second.BtnClick!.Owner);

        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIThreeChoices), "the offer closed");
        Assert.True(Hub.GetSoldierMgr().HasTypeSoldier(2));
        Assert.False(Hub.GetSoldierMgr().HasTypeSoldier(1));
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.True(Hub.GetCarrotCtrl()!.gameObject.ActiveSelf);
        Assert.Equal(["open", "close"], m_listEvents);
    }

    [Fact]
    public void TwoQuickLevelUpsGiveTwoOffersInOrderEachSuspendingTheBattle()
    {
        CUIThreeChoices screen = _Offer([], [], [1], []);
        // Requested while the first offer is still open. It has to wait its turn, so the form goes
        // on showing soldier 1.
        Hub.GetFlowPlayerHandleUI().ToOpenThreeChoice(new COpenUIThreeChoicesParam([[], [], [2], []]));
        Assert.Equal([(EChoiceType.Soldier, 1)], _Choices(screen));
        _TapWhenReady(screen, ((CUIThreeChoiceItemCtrl)screen.ContainerChoice!.GetChild(0)!).BtnClick!.Owner);

        // The third event is the opening of the second offer, after the open and close of the
        // first.
        m_world.StepUntil(() => m_listEvents.Count >= 3, "the second offer");
        // Looked up again because the second offer is a new opening and need not use the same form
        // object.
        screen = CHotFixEntry.UI.GetOpenedUI<CUIThreeChoices>(EUIFormID.UIThreeChoices)!;
        Assert.Equal(["open", "close", "open"], m_listEvents);
        Assert.Equal([(EChoiceType.Soldier, 2)], _Choices(screen));
        // Closing the first offer must not leave the battle running under the second: time is
        // stopped and the carrot hidden again.
        Assert.Equal(0f, EngineTime.TimeScale);
        Assert.False(Hub.GetCarrotCtrl()!.gameObject.ActiveSelf);

        _TapWhenReady(screen, ((CUIThreeChoiceItemCtrl)screen.ContainerChoice!.GetChild(0)!).BtnClick!.Owner);
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIThreeChoices), "the second offer closed");
        Assert.True(Hub.GetSoldierMgr().HasTypeSoldier(1));
        Assert.True(Hub.GetSoldierMgr().HasTypeSoldier(2));
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.True(Hub.GetCarrotCtrl()!.gameObject.ActiveSelf);
        Assert.Equal(["open", "close", "open", "close"], m_listEvents);
    }

    [Fact]
    public void StarsShowTheOwnedLevelsAndFlashTheOneToGain()
    {
        // The weapon's skill 11 is owned at level 1; skill 12 is new.
        CUIThreeChoices screen = _Offer([11, 12], [], [], []);
        var owned = (CUIThreeChoiceItemCtrl)screen.ContainerChoice!.GetChild(0)!;
        var fresh = (CUIThreeChoiceItemCtrl)screen.ContainerChoice.GetChild(1)!;
        // Waits for the later of the two choices, since star states are read from both right
        // afterwards.
        m_world.StepUntil(() => fresh.GoContent!.Owner.ActiveSelf, "the second choice revealed");

        // Skill 11 at level 1 would go to level 2: one steady star for the owned level and one
        // flashing for the level to gain. The new skill 12 has just the flashing one.
        Assert.Equal(["normal", "starFlash"], _Stars(owned));
        Assert.Equal(["starFlash"], _Stars(fresh));
    }

    [Fact]
    public void ASkillWhoseNextLevelIsSuperShowsTheSuperChoiceAndItsTapLevelsThatSkill()
    {
        // Skill 13 is not owned yet, so its next level is 1, and row 1301 marks that level as
        // super.
        CUIThreeChoices screen = _Offer([13, 12], [], [], []);
        // The exact type is checked, so an ordinary choice item in this place fails here.
        var super = Assert.IsType<CUIThreeChoiceSuperItemCtrl>(screen.ContainerChoice!.GetChild(0));
        Assert.Equal("starFlash", super.PrefabStar!.CurrentStateName);

        _TapWhenReady(screen, super.BtnClick!.Owner);
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIThreeChoices), "the offer closed");
        Assert.Equal(1301, Hub.GetPlayerBattleData().GetSkillMgr().GetSkillDataByType(13)!.GetId());
    }

    [Fact]
    public void AnInstallationShowsTheGroupRowOfTheBattleTimeWithSteadyStars()
    {
        // The battle time is moved before the offer is made, because the row shown for an
        // installation depends on it; here it yields level 2.
        Hub.GetTimeMgr().UpdateTime(200f);
        CUIThreeChoices screen = _Offer([], [], [], [1]);
        var item = (CUIThreeChoiceItemCtrl)screen.ContainerChoice!.GetChild(0)!;
        m_world.StepUntil(() => item.GoContent!.Owner.ActiveSelf, "the choice revealed");

        Assert.Equal(2, item.m_nCurLv);
        // Both stars of level 2 are steady, unlike a skill choice, where the level to gain
        // flashes.
        Assert.Equal(["normal", "normal"], _Stars(item));
    }

    /// <summary>
    /// Four empty lists match what _Offer passes; three leave out the installation list, which the
    /// form must accept as well.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void AnOfferWithNothingToShowClosesAtOnceAndLetsTheBattleGoOn(int a_nLists)
    {
        var lists = new List<List<int>>();
        for (int i = 0; i < a_nLists; i++)
        {
            lists.Add([]);
        }

        Hub.GetFlowPlayerHandleUI().ToOpenThreeChoice(new COpenUIThreeChoicesParam(lists));
        // An event is awaited first, because the check for a closed form could already pass before
        // the form had opened at all.
        m_world.StepUntil(() => m_listEvents.Count > 0, "the empty offer");
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIThreeChoices), "the empty offer closed");
        // An empty offer raises the close event without a preceding open event.
        Assert.Equal(["close"], m_listEvents);
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.True(Hub.GetCarrotCtrl()!.gameObject.ActiveSelf);

        // The empty offer ended its flow step, so the next level-up opens its offer.
        CUIThreeChoices screen = _Offer([11], [], [], []);
        Assert.Single(_Choices(screen));
    }

    [Fact]
    public void ASecondTapBeforeTheCloseAppliesNothingMore()
    {
        CUIThreeChoices screen = _Offer([12], [], [], []);
        m_world.StepUntil(() => !screen.IsShieldActive, "the open animation");
        // Both calls go straight to the handler with no step between them, so the second arrives
        // before the form has had a frame in which to close.
        screen.OnChoose((int)EChoiceType.Skill, 12);
        screen.OnChoose((int)EChoiceType.Skill, 12);

        Assert.Equal(1201, Hub.GetPlayerBattleData().GetSkillMgr().GetSkillDataByType(12)!.GetId());
    }

    /// <summary>
    /// Angles are in degrees. Two-by-two places pairs 10 degrees either side of evenly spread
    /// centres, and a filler completes an odd number of icons. With 4 soldiers the hero makes 5
    /// icons and a filler 6, so three pairs sit around 0, 120 and 240. The full split divides the
    /// circle evenly, 360 / 4 = 90, and the half split goes on in steps of -45.
    /// </summary>
    public static TheoryData<int, int, float[]> FormationAngles => new()
    {
        // formation, soldiers, angles of the hero, the soldiers and any filler
        { (int)ESoldierFormType.TwoByTwo, 0, [10, -10] },
        { (int)ESoldierFormType.FullSplit, 3, [0, 90, 180, 270] },
        { (int)ESoldierFormType.TwoByTwo, 2, [10, -10, 190, 170] },
        { (int)ESoldierFormType.TwoByTwo, 4, [10, -10, 130, 110, 250, 230] },
        { (int)ESoldierFormType.TwoByTwo, 3, [10, -10, 190, 170] },
        { (int)ESoldierFormType.HalfSplit, 3, [0, -45, -90, -135] },
    };

    [Theory]
    [MemberData(nameof(FormationAngles))]
    public void ThePictureLaysTheIconsOutOnTheCircleOfTheFormation(int a_nForm, int a_nSoldiers, float[] a_arrAngles)
    {
        foreach (int nId in new[] { 101, 201, 301, 102 }.Take(a_nSoldiers))
        {
            Hub.GetSoldierMgr().AddSoldier(nId);
        }

        // Set before the offer opens, so that the form builds its picture from this formation.
        Hub.SoldierFormType = a_nForm;
        CUIThreeChoices screen = _Offer([11], [], [], []);
        CUIModuleContentCtrl icons = screen.m_formSetting!.ContainerSoldier!;
        Assert.Equal(a_arrAngles.Length, icons.GetChildCount());

        // A zero centre makes the results plain offsets from the middle of the circle.
        List<System.Numerics.Vector2> listPos = CUIFormationSetting._GetListPos(a_nForm, a_arrAngles.Length, System.Numerics.Vector2.Zero);
        for (int i = 0; i < a_arrAngles.Length; i++)
        {
            float fRad = float.DegreesToRadians(a_arrAngles[i]);
            // Angle 0 points straight up and positive angles turn counter-clockwise: 90 gives
            // (-250, 0) and 10 gives about (-43, 246). The last argument is a tolerance of 2
            // units.
            Assert.Equal(-MathF.Sin(fRad) * 250f, listPos[i].X, 2f);
            Assert.Equal(MathF.Cos(fRad) * 250f, listPos[i].Y, 2f);
        }

        // The icons get there on real time, with the battle stopped.
        Transform last = icons.GetChild(a_arrAngles.Length - 1)!.transform;
        // The offsets were computed around zero, so the container's own local position is added to
        // get the place where the icon comes to rest.
        System.Numerics.Vector2 v2Target = listPos[^1] + new System.Numerics.Vector2(icons.transform.LocalPosition.X, icons.transform.LocalPosition.Y);
        m_world.StepUntil(() => System.Numerics.Vector2.Distance(new(last.LocalPosition.X, last.LocalPosition.Y), v2Target) < 0.01f, "the last icon in place");
    }

    [Fact]
    public void TappingAnotherFormationSetsItAndTheOneAlreadySetChangesNothing()
    {
        int nEvents = 0;
        CUIThreeChoices screen = _Offer([11], [], [], []);
        // Subscribed once the offer is open, so an event raised while it was opening would not be
        // counted.
        CHotFixEntry.Event.Subscribe(CEventBattleResetSoldierFormArgs.EventId, (_, _) => nEvents++);
        CUIFormationItemChoiceCtrl half = screen.m_formSetting!.m_listChoiceCtrl[0];
        CUIFormationItemChoiceCtrl full = screen.m_formSetting.m_listChoiceCtrl[2];
        Assert.Equal([(int)ESoldierFormType.HalfSplit, (int)ESoldierFormType.TwoByTwo, (int)ESoldierFormType.FullSplit], screen.m_formSetting.m_listChoiceCtrl.Select(a_c => a_c.GetFormType()));
        Assert.True(half.GoSelected!.ActiveSelf);

        // The formation already set is tapped first: only the second tap raises the event.
        _TapWhenReady(screen, half.BtnClick!.Owner);
        // A plain tap is enough here, because the previous tap already waited for the shield to
        // go.
        m_world.Tap(full.BtnClick!.Owner);
        m_world.StepUntil(() => nEvents >= 1, "the formation event");
        // One more step lets a surplus event arrive before the count is checked to be exactly one.
        m_world.Host.Step();
        Assert.Equal(1, nEvents);
        Assert.Equal((int)ESoldierFormType.FullSplit, Hub.SoldierFormType);
        Assert.True(full.GoSelected!.ActiveSelf);
        Assert.False(half.GoSelected.ActiveSelf);
        // The arrow travels over several steps, so its height is awaited and not compared at once.
        m_world.StepUntil(() => MathF.Abs(screen.m_formSetting.GoArrow!.Transform.Position.Y - full.transform.Position.Y) < 0.01f, "the arrow beside the full circle");
    }

    /// <summary>
    /// Returns as soon as the form is open, possibly with its shield still up. If an offer is
    /// already open the wait ends at once with that form, so a queued second offer has to be
    /// requested without this helper.
    /// </summary>
    private CUIThreeChoices _Offer(List<int> a_listSkill, List<int> a_listProp, List<int> a_listSoldier, List<int> a_listIns)
    {
        Hub.GetFlowPlayerHandleUI().ToOpenThreeChoice(new COpenUIThreeChoicesParam([a_listSkill, a_listProp, a_listSoldier, a_listIns]));
        m_world.StepUntil(() => CHotFixEntry.UI.GetOpenedUI<CUIThreeChoices>(EUIFormID.UIThreeChoices) != null, "the offer");
        return CHotFixEntry.UI.GetOpenedUI<CUIThreeChoices>(EUIFormID.UIThreeChoices)!;
    }

    /// <summary>
    /// Both conditions matter: the shield covers the form during its opening animation, and a
    /// choice that is not yet revealed has an inactive button.
    /// </summary>
    private void _TapWhenReady(CUIThreeChoices a_screen, SceneObject a_button)
    {
        m_world.StepUntil(() => !a_screen.IsShieldActive && a_button.ActiveInHierarchy, "the choice ready for a tap");
        m_world.Tap(a_button);
    }

    /// <summary>
    /// Keeps the order of display. A super item carries no choice type that is read here and is
    /// reported as a skill; a child of any other type makes the cast throw.
    /// </summary>
    private static List<(EChoiceType, int)> _Choices(CUIThreeChoices a_screen) => a_screen.ContainerChoice!.GetAllChildren()
        .Select(a_c => a_c is CUIThreeChoiceItemCtrl item ? (item.m_ChooiceType, item.m_DataType) : (EChoiceType.Skill, ((CUIThreeChoiceSuperItemCtrl)a_c).m_DataType))
        .ToList();

    private static List<string?> _Stars(CUIThreeChoiceItemCtrl a_item) =>
        a_item.ContainerStar!.GetAllChildren().Select(a_s => a_s.gameObject.GetComponent<Animator>()!.CurrentStateName).ToList();

    /// <summary>
    /// Callers build the id as type * 100 + level, so 1102 is skill 11 at level 2. The remaining
    /// columns are fixed fillers that these tests do not vary.
    /// </summary>
    private static string _Skill(int a_nId, int a_nType, int a_nLevel, bool a_bSuper) =>
        BattleFixture.Row(a_nId, "skill", "icon", a_nType, a_nLevel, a_bSuper, false, "", "", "", "", "", 0, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, false, 0, "", false, "");
}
