/*
 * Checks the reward cell and the popups built around it by opening real forms and sending taps
 * through the simulated input. Rewards are built with _Effect, then shown through the player's
 * show queue, through _Preview or by opening a form directly, and _Wait steps the world until the
 * form has loaded. Reveal timing is measured in unscaled time, with ranges that allow for whole
 * frames. Several tests depend on where a press lands, since one press can close a tip, the
 * preview under it, or both.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Tests.Battle;
using HotFixLogic.UI;
using Platform.Engine;

namespace HotFixLogic.Tests.BattleScreens;

/// <summary>The reward cell and the reward, resource-tip, preview and shortfall popups on their real forms.</summary>
public sealed class RewardPopupTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    public RewardPopupTests()
    {
        foreach (EUIFormID eForm in new[] { EUIFormID.UIReward, EUIFormID.UIUpLevel, EUIFormID.UIResTip, EUIFormID.UITipReward, EUIFormID.UITipResNotEnough })
        {
            m_world.UseRealForm(eForm, "Above");
        }

        // The tests show equipment entries and compare English text, so the tables and the
        // dictionary are loaded before any form opens.
        BattleFixture.Load<DREquipment>(PlayerModuleWorld.EquipmentTable);
        BattleFixture.Load<DREquipQuality>("∮1∮1∮5∮s∮0∮#FFFFFF\n∮2∮1.5∮10∮s∮2∮#FFFFFF\n∮3∮2∮20∮s∮3∮#FFFFFF\n");
        CHotFixEntry.Localization.ParseData(File.ReadAllText(Path.Combine(TestSupport.ShellSetup.RepoRoot, "Assets", "GameMain", "Localization", "English", "Dictionaries", "Localization.xml")));
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void TheRewardWindowRevealsEveryEntryThenATapClosesItAndTheQueueGoesOn()
    {
        // Each entry is a type, an id and a number.
        CPlayerDataEffect reward = _Effect((1, 1, 500), (1, 2, 20), (4, 1005, 1), (3, 1102, 1));
        CPlayerShowQueue queue = CPlayerDataMgr.Instance.GetModule<CPlayerShowQueue>()!;
        bool bEnded = false;
        queue.SetShowReward(reward);
        queue.Show(() => bEnded = true);
        CUIReward screen = _Wait<CUIReward>(EUIFormID.UIReward);
        // The button and its hint stay off until the last entry has been revealed.
        Assert.False(screen.BtnClose!.Enabled);
        Assert.False(screen.LbClick!.Owner.ActiveSelf);

        // Four entries: one every 0.2 s, each shrinking from 1.5 over 0.15 s.
        float fOpened = EngineTime.UnscaledTime;
        m_world.StepUntil(() => screen.ContainerRes!.GetChildCount() == 1, "the first cell");
        // The first cell comes after one full interval of 0.2 s, not at once.
        Assert.InRange(EngineTime.UnscaledTime - fOpened, 0.18f, 0.25f);
        Transform first = screen.ContainerRes!.GetChild(0)!.transform;
        // Read in the step in which the cell appeared, while its scale is still close to the
        // starting 1.5.
        Assert.True(first.LocalScale.X > 1.4f);
        m_world.StepUntil(() => screen.BtnClose.Enabled, "the close button");
        // Four entries at 0.2 s each make 0.8 s. The first cell has finished its 0.15 s of
        // shrinking long before that, so its scale is 1.
        Assert.InRange(EngineTime.UnscaledTime - fOpened, 0.78f, 0.85f);
        Assert.Equal(1f, first.LocalScale.X, 3);
        Assert.Equal(4, screen.ContainerRes.GetChildCount());
        Assert.True(screen.LbClick.Owner.ActiveSelf);
        Assert.Equal("Tap to close", screen.LbClick.Value);

        m_world.Tap(screen.BtnClose.Owner);
        m_world.StepUntil(() => bEnded, "the end of the show queue");
        Assert.False(CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIReward));
        Assert.False(queue.m_actReward.NeedShow());
    }

    [Fact]
    public void TheLevelUpPopupNamesTheLevelRevealsTheRewardsClosesOnlyThenAndReportsItsCloseOnce()
    {
        CPlayerShowQueue queue = CPlayerDataMgr.Instance.GetModule<CPlayerShowQueue>()!;
        var closes = new List<int>();
        // Kept in a variable because unsubscribing needs the same delegate; each close event adds
        // one element to the list.
        EventHandler<Platform.Framework.Event.GameEventArgs> onClose = (_, _) => closes.Add(1);
        CHotFixEntry.Event.Subscribe(CEventUIShowLvUpClose.EventId, onClose);
        bool bEnded = false;
        queue.AddLvUpReward(_Effect((1, 1, 500), (1, 2, 20)));
        queue.Show(() => bEnded = true);
        CUIUpLevel popup = _Wait<CUIUpLevel>(EUIFormID.UIUpLevel);
        int nLevel = CPlayerDataMgr.Instance.GetModule<CPlayerLevel>()!.m_nLevel;
        Assert.Equal(nLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.LbLevel!.Value);
        Assert.Equal(CHotFixEntry.Localization.GetStringEX("LevelUpTo", "<color=#f8ff83>" + nLevel + "</color>"), popup.LbDesc!.Value);

        // A tap before the reveal has ended closes nothing.
        Transform backdropEarly = popup.BtnClose!.Owner.Transform;
        // The point lies 800 units away from the centre of the button, clear of the cells.
        m_world.Host.InputScript.Tap(Platform.Engine.UI.UIUtility.WorldToScreenPoint(backdropEarly, backdropEarly.Position) - new System.Numerics.Vector2(0f, 800f));
        // Waiting for the first cell gives the early tap time to be handled before the popup is
        // checked to be still open.
        m_world.StepUntil(() => popup.ContainerRes!.GetChildCount() == 1, "the first cell");
        Assert.True(CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIUpLevel));
        m_world.StepUntil(() => popup.BtnClose.Enabled && popup.LbClick!.Owner.ActiveSelf, "the close button after the reveal");
        Assert.Equal(2, popup.ContainerRes!.GetChildCount());

        // The cells sit in the middle; the backdrop around them closes.
        Transform backdrop = popup.BtnClose.Owner.Transform;
        m_world.Host.InputScript.Tap(Platform.Engine.UI.UIUtility.WorldToScreenPoint(backdrop, backdrop.Position) - new System.Numerics.Vector2(0f, 800f));
        m_world.StepUntil(() => bEnded, "the end of the show queue");
        CHotFixEntry.Event.Unsubscribe(CEventUIShowLvUpClose.EventId, onClose);
        Assert.False(CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIUpLevel));
        // Exactly one close event has to arrive, although the backdrop was tapped twice.
        Assert.Single(closes);
        Assert.False(queue.NeedShowLvUp());
    }

    /// <summary>
    /// The rows fit an interval of 2.4 / (8 + count): 2.4 / 8 = 0.3 for none, 2.4 / 12 = 0.2 for
    /// four and 2.4 / 20 = 0.12 for twelve. The scale time is three quarters of the interval, such
    /// as 0.2 * 0.75 = 0.15.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f, 0.225f)]
    [InlineData(1, 0.2667f, 0.2f)]
    [InlineData(4, 0.2f, 0.15f)]
    [InlineData(12, 0.12f, 0.09f)]
    public void TheMoreEntriesTheFasterTheyAppear(int a_nCount, float a_fInterval, float a_fScale)
    {
        (float fInterval, float fScale) = CRewardReveal.GetRhythm(a_nCount);
        Assert.Equal(a_fInterval, fInterval, 3);
        Assert.Equal(a_fScale, fScale, 3);
    }

    [Fact]
    public void CellsShowTheFramesOfTheirKindAndEquipmentItsStars()
    {
        // The entries are chosen so that each kind differs from the others in some part; the cells
        // keep this order, and the lists below are read by position.
        CUITipReward preview = _Preview(_Effect((4, 1005, 2), (3, 1101, 1), (3, 1102, 1), (1, 1, 300)));
        var cells = preview.ContainerReward!.GetAllChildren().Cast<CUICtrlRewardRes>().ToList();

        // Type 4 uses the item frame and the other types the common one. Only type 3, equipment,
        // shows a corner, and of the two pieces only 1102 has stars.
        Assert.Equal([false, true, true, true], cells.Select(a_c => a_c.ImgBg!.Owner.ActiveSelf));
        Assert.Equal([true, false, false, false], cells.Select(a_c => a_c.ImgItemBg!.Owner.ActiveSelf));
        Assert.Equal([false, true, true, false], cells.Select(a_c => a_c.ImgCorner!.Owner.ActiveSelf));
        Assert.Equal([0, 0, 2, 0], cells.Select(a_c => a_c.ContainerStars!.GetChildCount()));
        // The star prefab is the template for the stars and has to stay hidden, even in the cell
        // that shows two.
        Assert.All(cells, a_c => Assert.False(a_c.PrefabStar!.ActiveSelf));
        Assert.Equal("2", cells[0].LbNum!.Value);

        // The same cell with another kind of entry shows that kind's frame again.
        cells[0].Update(CPlayerDataEffectRes.Create(1, 1, 5), false);
        Assert.True(cells[0].ImgBg!.Owner.ActiveSelf);
        Assert.False(cells[0].ImgItemBg!.Owner.ActiveSelf);
    }

    [Fact]
    public void ATappedCellOpensTheTipOfItsEntryExceptForEquipmentOrWhenMadeUntappable()
    {
        CUITipReward preview = _Preview(_Effect((1, 2, 50), (3, 1101, 1), (1, 1, 300)));
        var cells = preview.ContainerReward!.GetAllChildren().Cast<CUICtrlRewardRes>().ToList();

        // This cell holds equipment, which opens no tip.
        _TapAndSeeNoTipAsked(cells[1]);
        // The same entry is set again, with false as the flag that makes the cell ignore taps;
        // with a tappable cell this currency would open a tip.
        cells[2].Update(cells[2].m_Res!, false);
        _TapAndSeeNoTipAsked(cells[2]);

        // A press on a cell is inside the preview, so the preview stays under the tip.
        m_world.Tap(cells[0].BtnClick!.Owner);
        CUIResTip tip = _Wait<CUIResTip>(EUIFormID.UIResTip);
        Assert.True(CHotFixEntry.UI.CheckUIOpened(EUIFormID.UITipReward));
        Assert.Equal(1.4f, tip.m_Param!.fOffset, 3);
        Assert.Equal("Diamond", tip.LbName!.Value);
        // The panel sits above the given position by the offset, and its height follows the text:
        // the height of the label plus 117.
        Assert.Equal(tip.m_Param.Pos.Y + 1.4f, tip.ImgBg!.Owner.Transform.Position.Y, 2);
        Assert.Equal(tip.LbTip!.Owner.RectTransform!.Size.Y + 117f, tip.ImgBg.Owner.RectTransform!.Size.Y, 1);

        // The next press anywhere closes the tip; outside the preview it closes the preview too.
        m_world.Host.InputScript.Tap(new Vector2(5f, 5f));
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIResTip) && !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UITipReward), "both closed");
    }

    [Fact]
    public void ATipTappedAgainAfterItClosedStaysOpenUntilTheNextPress()
    {
        CUITipReward preview = _Preview(_Effect((1, 2, 50), (1, 1, 300)));
        SceneObject cell = preview.ContainerReward!.GetChild(0)!.gameObject;
        m_world.Tap(cell);
        _Wait<CUIResTip>(EUIFormID.UIResTip);

        // A press on the title is inside the preview: it closes the tip only, whose form goes back to the pool. The
        // next tap opens the tip from there during the tap itself, and that press must not close it again.
        m_world.Tap(preview.GoTitle!);
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIResTip), "the first tip closed");
        m_world.Tap(cell);
        // Waiting for the form alone would also pass for a tip that closes right after; the
        // preview check below shows that the tap counted as inside it.
        _Wait<CUIResTip>(EUIFormID.UIResTip);
        Assert.True(CHotFixEntry.UI.CheckUIOpened(EUIFormID.UITipReward));
    }

    [Fact]
    public void ATipForEquipmentClosesAsSoonAsItOpens()
    {
        var listClosed = new List<EUIFormID>();
        CHotFixEntry.Event.Subscribe(CEventUICloseEndArgs.EventId, (_, a_args) => listClosed.Add(((CEventUICloseEndArgs)a_args).eUI));
        // Opened directly, because a tapped equipment cell would not ask for the tip at all.
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIResTip, new COpenUIResTipParam(CPlayerDataEffectRes.Create(3, 1101, 1), Vector3.Zero, 140f));
        // The close event is awaited because the form is also not open before it has loaded, so
        // checking only for its absence could pass too early.
        m_world.StepUntil(() => listClosed.Contains(EUIFormID.UIResTip), "the tip closed");
        Assert.False(CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIResTip));
    }

    /// <summary>
    /// The panel is kept within 520 on either side of the centre, so half its width is taken off:
    /// 520 - 300 = 220, and -220 on the left. A width of 1100 leaves no room, with a left bound of
    /// -520 + 550 = 30 and a right bound of 520 - 550 = -30, and the right one wins.
    /// </summary>
    [Theory]
    [InlineData(1000f, 600f, 220f)]
    [InlineData(-1000f, 600f, -220f)]
    [InlineData(100f, 600f, 100f)]
    [InlineData(0f, 1100f, -30f)]
    public void ATipIsPulledInsideTheReferenceWidthAndAWidePanelSitsAtTheRightBound(float a_fX, float a_fWidth, float a_fExpected) =>
        Assert.Equal(a_fExpected, CUIResTip.ClampX(a_fX, a_fWidth, 1f), 3);

    [Fact]
    public void TheShortfallPopupNamesTheResourceAndStaysWhenNothingCanBeBought()
    {
        // The arguments are the resource id and the amount; both return in the text, the id as its
        // name, Diamond.
        CHotFixEntry.UI.OpenUI(EUIFormID.UITipResNotEnough, CTipResNotEnoughArgs.Create(2, 160));
        CUITipResNotEnough popup = _Wait<CUITipResNotEnough>(EUIFormID.UITipResNotEnough);
        Assert.Equal(CHotFixEntry.Localization.GetStringEX("ResNotEnoughTip", "Diamond", 160), popup.LbContent!.Value);

        m_world.StepUntil(() => !popup.IsShieldActive, "the open animation");
        m_world.Tap(popup.BtnToBuy!.Owner);
        // The popup is expected to stay, so there is no change to wait for; two steps give the tap
        // time to act.
        m_world.Host.Step();
        m_world.Host.Step();
        Assert.True(CHotFixEntry.UI.CheckUIOpened(EUIFormID.UITipResNotEnough));

        m_world.Tap(popup.BtnClose!.Owner);
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UITipResNotEnough), "the popup closed");
    }

    /// <summary>
    /// Builds a reward from type, id and number, adding the entries in the order given, which tests
    /// rely on when they pick cells by index.
    /// </summary>
    private static CPlayerDataEffect _Effect(params (int Type, int Id, int Num)[] a_arrEntries)
    {
        var effect = new CPlayerDataEffect();
        foreach ((int nType, int nId, int nNum) in a_arrEntries)
        {
            effect.AddRes(CPlayerDataEffectRes.Create(nType, nId, nNum));
        }

        return effect;
    }

    /// <summary>
    /// Opens the preview through its own static entry point and waits for it. The title has to be
    /// visible because a text is passed for it; one test also taps the title as a place inside the
    /// preview.
    /// </summary>
    private CUITipReward _Preview(CPlayerDataEffect a_effect)
    {
        CUITipReward.TipReward(new COpenUIParamTipReward(Vector3.Zero, a_effect, "Reward"));
        CUITipReward preview = _Wait<CUITipReward>(EUIFormID.UITipReward);
        Assert.True(preview.GoTitle!.ActiveSelf);
        return preview;
    }

    // Once the press has reached the cell's button, a tip it asked for is loading or open.
    private void _TapAndSeeNoTipAsked(CUICtrlRewardRes a_cell)
    {
        // The extra listener proves that the tap reached the button; without it, a tap that missed
        // would look the same as a cell that opens no tip.
        bool bPressed = false;
        a_cell.BtnClick!.OnClick.AddListener(() => bPressed = true);
        m_world.Tap(a_cell.BtnClick.Owner);
        m_world.StepUntil(() => bPressed, "the press on the cell");
        string szTip = CAssetPathUtility.GetUIFormAsset(EUIFormID.UIResTip.ToString());
        // Forms load over several steps, so a tip that was asked for may not be open yet; checking
        // for loading as well catches it at this point.
        Assert.False(CGameEntryMgr.UI.IsLoadingUIForm(szTip) || CGameEntryMgr.UI.HasUIForm(szTip), "a tip was asked for");
    }

    /// <summary>
    /// The second lookup cannot be null, since StepUntil returns only when the form is there. The
    /// form id serves as the description of the wait.
    /// </summary>
    private T _Wait<T>(EUIFormID a_eForm)
        where T : CUIBase
    {
        m_world.StepUntil(() => CHotFixEntry.UI.GetOpenedUI<T>(a_eForm) != null, a_eForm.ToString());
        return CHotFixEntry.UI.GetOpenedUI<T>(a_eForm)!;
    }
}
