/*
 * Runs the real pause form inside a simulated battle and checks what it shows and what its
 * controls change. Tests reach the form through _Open, which fills the skill, soldier and prop
 * managers before opening it, so the lists are built from known ids. Time then advances only as
 * BattleWorld steps, so tests wait with StepUntil for a state instead of assuming it. The
 * settings, the sensitivity and the time scale are reached through static members and outlive one
 * test, which is why Dispose puts them back.
 */
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Tests.Battle;
using HotFixLogic.UI;
using Platform.Engine;

namespace HotFixLogic.Tests.BattleScreens;

/// <summary>The pause screen: the owned things it lists, the audio toggle, the sensitivity, resume and battle exit.</summary>
public sealed class PauseScreenTests : IDisposable
{
    /// <summary>
    /// Dividing the id by 100 gives its type, 13, which the constructor uses to pick the row that
    /// carries the super flag.
    /// </summary>
    private const int SuperSkill = 1301;

    private readonly BattleWorld m_world = new();

    public PauseScreenTests()
    {
        m_world.UseRealForm(EUIFormID.UIPauseMain);
        string szSkills = string.Empty;
        for (int nType = 11; nType <= 17; nType++)
        {
            // Each type gets a level 1 and a level 2 row, such as 1101 and 1102 for type 11. Only
            // 1301 is super; 1302 is an ordinary row of the same type.
            szSkills += _Skill((nType * 100) + 1, nType, 1, nType == SuperSkill / 100) + _Skill((nType * 100) + 2, nType, 2, false);
        }

        BattleFixture.Load<DRSkill>(szSkills);
        CGameGlobalMgr.ControlerSensitivity = CGameGlobalMgr.mc_fDefaultSensitivity;
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose()
    {
        // A test may end while paused, with the time scale at 0, which would freeze the scaled
        // clock of the next one.
        EngineTime.TimeScale = 1f;
        CSettingMgr.Instance.GetSettingData().SetEnableMusic(true);
        CSettingMgr.Instance.GetSettingData().SetEnableSound(true);
        CGameGlobalMgr.ControlerSensitivity = CGameGlobalMgr.mc_fDefaultSensitivity;
        // The managers are reached through BattleWorld, so they are emptied before the world is
        // disposed.
        Hub.GetPlayerBattleData().GetSkillMgr().Clean();
        Hub.GetPlayerBattleData().GetPropMgr().Clean();
        Hub.GetSoldierMgr().Clean();
        m_world.Dispose();
    }

    /// <summary>
    /// Only the id, type, level and super flag vary. The values are positional, so their order has
    /// to match the columns that DRSkill reads.
    /// </summary>
    private static string _Skill(int a_nId, int a_nType, int a_nLevel, bool a_bSuper) =>
        BattleFixture.Row(a_nId, "skill", "icon", a_nType, a_nLevel, a_bSuper, false, "", "", "", "", "", 0, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, false, 0, "", false, "");

    /// <summary>
    /// Opens the pause form over exactly the given skills, soldiers and props. a_nBuried is the id
    /// of a soldier from a_arrSoldier, or 0 to bury nobody.
    /// </summary>
    private CUIPauseMain _Open(int[] a_arrSkill, int[] a_arrSoldier, int a_nBuried, int[] a_arrProp)
    {
        CSkillMgr skills = Hub.GetPlayerBattleData().GetSkillMgr();
        skills.Clean();
        foreach (int nId in a_arrSkill)
        {
            skills.AddSkill(nId);
        }

        CSoldierMgr soldiers = Hub.GetSoldierMgr();
        soldiers.Init();
        foreach (int nId in a_arrSoldier)
        {
            soldiers.AddSoldier(nId);
        }

        // The status has to be set before the form opens, because the list is expected to leave
        // this soldier out. An id that finds no soldier is skipped by the null-conditional call.
        soldiers.GetSoldier(a_nBuried)?.SetStatus((int)EPlayerStatus.Burried);
        CPropMgr props = Hub.GetPlayerBattleData().GetPropMgr();
        props.Clean();
        foreach (int nId in a_arrProp)
        {
            props.AddProp(nId);
        }

        CHotFixEntry.UI.OpenUI(EUIFormID.UIPauseMain, null);
        return OverlayForms.WaitOpened<CUIPauseMain>(m_world, EUIFormID.UIPauseMain);
    }

    /// <summary>
    /// The columns are the skill ids, the soldier ids, the buried id, then the expected filled
    /// skill, super skill, soldier and empty slots. The empties are what is missing to six: 6 - (2
    /// + 1 + 2) = 1 in the first row, and none in the second, where 6 + 1 is already past six.
    /// </summary>
    public static TheoryData<int[], int[], int, int, int, int, int> Owned() => new()
    {
        // Two skills, a super skill, two living soldiers and a buried one: five filled slots and one empty.
        { [1101, 1201, SuperSkill], [101, 201, 301], 301, 2, 1, 2, 1 },
        // Six skills and a soldier: seven slots, none empty.
        { [1101, 1201, 1401, 1501, 1601, 1701], [101], 0, 6, 0, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Owned))]
    public void TheSkillListHoldsSkillsThenLivingSoldiersThenEmptiesUpToSix(int[] a_arrSkill, int[] a_arrSoldier, int a_nBuried, int a_nSkillSlots, int a_nSuperSlots, int a_nSoldierSlots, int a_nEmpty)
    {
        CUIPauseMain pause = _Open(a_arrSkill, a_arrSoldier, a_nBuried, [101, 201]);
        List<CUIModuleCtrlBase> slots = pause.SkillListCtrl!.ContainerSkill!.GetAllChildren();
        Assert.Equal(a_nSkillSlots, slots.Count(a_s => a_s is CUIPauseListSkillItemCtrl { m_bEmpty: false }));
        Assert.Equal(a_nSuperSlots, slots.Count(a_s => a_s is CUIPauseListSuperSkillItemCtrl));
        Assert.Equal(a_nSoldierSlots, slots.Count(a_s => a_s is CUIPauseListSoldierItemCtrl));
        Assert.Equal(a_nEmpty, slots.Count(a_s => a_s is CUIPauseListSkillItemCtrl { m_bEmpty: true }));
        Assert.DoesNotContain(slots, a_s => a_s is CUIPauseListSoldierItemCtrl { m_soldier: { } s } && s.IsBurried());

        // Skills first in list order, soldiers after them, the empties last.
        int nFirstSoldier = slots.FindIndex(a_s => a_s is CUIPauseListSoldierItemCtrl);
        // The super skill counts among the skill ids, so the first soldier is at index 3 in the
        // first row and 6 in the second. A row without a living soldier would give -1 and fail
        // here.
        Assert.Equal(a_arrSkill.Length, nFirstSoldier);
        // The cast needs an ordinary skill at the head of the row; a super skill has another slot
        // type. Both rows start with 1101, a level 1 skill, hence the single star below.
        var first = (CUIPauseListSkillItemCtrl)slots[0];
        Assert.True(first.GoContent!.ActiveSelf);
        Assert.False(first.GoEmpty!.ActiveSelf);
        Assert.Equal(1, first.StarsCtrl!.GetStarCount());
        Assert.Equal(CUISkillStarsCtrl.mc_nEmptyNum, first.StarsCtrl.ContainerEmpty!.GetChildCount());

        // Two props and four empty prop slots up to the limit of six.
        List<CUIModuleCtrlBase> props = pause.PropListCtrl!.ContainerProp!.GetAllChildren();
        Assert.Equal(6, props.Count);
        Assert.Equal(2, props.Count(a_s => a_s is CUIPauseListPropItemCtrl { m_bEmpty: false }));
    }

    /// <summary>
    /// A mixed state counts as muted in the picture but not in the click: with music on and sound
    /// off the mute image shows, and the click turns both off. Only the row with both off ends with
    /// both on.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void TheAudioToggleTurnsBothOnOnlyWhenBothWereOff(bool a_bMusic, bool a_bSound, bool a_bAfter)
    {
        CSettingData data = CSettingMgr.Instance.GetSettingData();
        // Set before the form opens, because the images are checked before any click.
        data.SetEnableMusic(a_bMusic);
        data.SetEnableSound(a_bSound);
        CUIPauseMain pause = _Open([1101], [], 0, []);
        CUIPauseAudioCtrl audio = pause.AudioCtrl!;
        Assert.Equal(a_bMusic && a_bSound, audio.ImgNotMute!.ActiveSelf);
        Assert.Equal(!(a_bMusic && a_bSound), audio.ImgMute!.ActiveSelf);

        OverlayForms.Click(audio.BtnAudio);
        Assert.Equal(a_bAfter, data.GetEnableMusic());
        Assert.Equal(a_bAfter, data.GetEnableSound());
        Assert.Equal(a_bAfter, audio.ImgNotMute.ActiveSelf);
    }

    [Fact]
    public void TheSliderShowsASensitivityOfOnePointEightAtThreeFifthsAndItsEndIsThree()
    {
        // The label is compared with English text, so the dictionary has to be loaded before the
        // form opens.
        CHotFixEntry.Localization.ParseData(File.ReadAllText(Path.Combine(TestSupport.ShellSetup.RepoRoot, "Assets", "GameMain", "Localization", "English", "Dictionaries", "Localization.xml")));
        CUIPauseMain pause = _Open([1101], [], 0, []);
        CUISensitivityCtrl ctrl = pause.SensitivityCtrl!;
        // The slider runs from 0 to 1 over a sensitivity of 0 to 3, so 1.8 / 3 = 0.6.
        Assert.Equal(0.6f, ctrl.Slider!.Value, 4);
        Assert.Equal("Sensitivity: 1.8", ctrl.LbSensitivity!.Value);

        ctrl.Slider.Value = 1f;
        Assert.Equal(3f, CGameGlobalMgr.ControlerSensitivity, 4);
        Assert.Equal("Sensitivity: 3", ctrl.LbSensitivity.Value);
        // 0.123 * 3 = 0.369, which the label rounds to two decimals; whole values such as 3 show
        // none.
        ctrl.Slider.Value = 0.123f;
        Assert.Equal("Sensitivity: 0.37", ctrl.LbSensitivity.Value);
    }

    [Fact]
    public void PauseStopsTheBattleClockAndResumeRestartsIt()
    {
        m_world.EnterBattle();
        m_world.PlayStartChain();
        CUIPauseMain pause = _Open([1101], [], 0, []);
        // The battle clock is sampled only once the time scale is 0, as it may still advance while
        // the form opens.
        m_world.StepUntil(() => EngineTime.TimeScale == 0f, "the time scale at 0 after the open");
        float fClock = BattleWorld.Clock;
        float fReal = OverlayForms.RealTime;
        // Unscaled time has to measure this wait, because the battle clock is expected to stand
        // still.
        m_world.StepUntil(() => OverlayForms.RealTime - fReal > 1f, "a second of real time");
        Assert.Equal(fClock, BattleWorld.Clock);

        OverlayForms.Click(pause.BtnResume);
        // The time scale is back at once after the click, before the form has finished closing.
        Assert.Equal(1f, EngineTime.TimeScale);
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIPauseMain), "the pause screen closed");
        m_world.StepUntil(() => BattleWorld.Clock > fClock + 0.5f, "the clock running again");
    }

    [Fact]
    public void AFormationButtonSetsTheFormationAndBattleExitClosesTheScreen()
    {
        m_world.EnterBattle();
        CUIPauseMain pause = _Open([1101], [], 0, []);
        var choices = pause.SoldierFormCtrl!.ContainerChoice!.GetAllChildren().Cast<CUISoldierFormChoiceItemCtrl>().ToList();
        // The order matters below, where index 2 is clicked as TwoByTwo.
        Assert.Equal([ESoldierFormType.FullSplit, ESoldierFormType.HalfSplit, ESoldierFormType.TwoByTwo], choices.Select(a_c => a_c.m_formType));
        OverlayForms.Click(choices[2].BtnChoice);
        Assert.Equal((int)ESoldierFormType.TwoByTwo, Hub.SoldierFormType);

        // Without this wait the time scale might never have left 1, and the last assertion would
        // not show that the exit restored it.
        m_world.StepUntil(() => EngineTime.TimeScale == 0f, "the time scale at 0");
        Hub.ExitBattle();
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIPauseMain), "the pause screen closed by the exit");
        Assert.Equal(1f, EngineTime.TimeScale);
    }
}
