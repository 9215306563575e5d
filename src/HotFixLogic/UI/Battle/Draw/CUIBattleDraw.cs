/*
 * Draws the prizes first and then plays a wheel that lands on them. On open, _InitData picks the
 * prize count and the result cell and builds the 16-entry pool; _InitShow resets the screen, fills
 * the cells and makes the result cards. Continue starts _PlayDraw, whose end shows the close
 * button. The animations use the same m_nResultIndex and m_nResultNum as ResultCells, so the cells
 * selected at the end are those already in m_listDrawResult. Steps run on past 16 without
 * wrapping, and _Cell maps them onto the ring.
 */
using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>
/// The lucky wheel: 16 cells on a ring, of which 1, 3 or 5 neighbouring ones are drawn and granted at once. Play is
/// suspended while it is up; continue plays the spin, close resumes the battle. Every animation runs on real time.
/// </summary>
public sealed class CUIBattleDraw : CUIBase
{
    /// <summary>
    /// Ring size behind the modulo arithmetic. _Init takes at most this many children, and _Cell
    /// gives null for a missing one.
    /// </summary>
    public const int m_nDrawItemNum = 16;
    public const float m_fAcceleration = 8f;
    public const float m_fDecelerateTime = 3.8f;
    public const float m_fConstantTime = 0.2f;
    /// <summary>
    /// 8 × 3.8 = 30.4 cells per second, the speed from which slowing at m_fAcceleration reaches
    /// zero after m_fDecelerateTime. Changing either of them or m_fConstantTime moves the step
    /// where the slowing in SpinSteps ends.
    /// </summary>
    public const float mc_fSpeed = m_fAcceleration * m_fDecelerateTime;
    public const float mc_fResultAlpha = 0.8f;
    public static readonly int[] ms_arrResultNum = [1, 3, 5];

    public Image? ImgBg;
    public Image? ImgBgBling;
    public SceneObject? GoTitleLight;
    public SceneObject? GoLight;
    public Image? ImgCenterBling;
    public CUIModuleContentCtrl? ContainerDrawItem;
    public Button? BtnContinue;
    public Image? ImgResultBg;
    public CUIModuleContentCtrl? ContainerResult;
    public SceneObject? PrefabBattleDrawResult;
    public Button? BtnClose;

    private readonly List<CUICtrlBattleDrawItem> m_listItem = [];
    private COpenUIBattleDrawParam? m_param;
    /// <summary>
    /// Candidates before the rounds; m_listDrawPool can hold these same objects, some of them
    /// several times.
    /// </summary>
    private List<CBattleAbility> m_listGeneratePool = [];
    /// <summary>
    /// In ring order: entry i belongs to cell i.
    /// </summary>
    private List<CBattleAbility> m_listDrawPool = [];
    /// <summary>
    /// Entries of m_listDrawPool, the result cell first; the cards are made in this order.
    /// </summary>
    private readonly List<CBattleAbility> m_listDrawResult = [];
    private readonly List<CUICtrlBattleDrawResult> m_listResultCard = [];
    private int m_nResultNum;
    private int m_nResultIndex;
    private bool m_bClosing;

    public IReadOnlyList<CBattleAbility> GetDrawPool() => m_listDrawPool;

    public IReadOnlyList<CBattleAbility> GetDrawResult() => m_listDrawResult;

    public IReadOnlyList<CUICtrlBattleDrawResult> GetResultCards() => m_listResultCard;

    public IReadOnlyList<CUICtrlBattleDrawItem> GetItems() => m_listItem;

    public int GetResultIndex() => m_nResultIndex;

    /// <summary>Makes the tween run on real time, so it plays while the battle is suspended.</summary>
    public static T Real<T>(T a_tween)
        where T : Tween
    {
        a_tween.SetIgnoreTimeScale(true);
        return a_tween;
    }

    /// <summary>
    /// Fills the pool in rounds r = 0, 1, …: candidates whose level + r reaches their maximum drop out; when fewer cells
    /// are free than candidates are left, a random subset fills them; otherwise all go in and the next round starts.
    /// </summary>
    public static void _InitDrawPool(List<CBattleAbility> a_listCandidate, List<CBattleAbility> a_listPool)
    {
        // A copy, so the caller's list keeps its entries. Example with maximum 5: A at level 3 and
        // B at level 4 both go in at r = 0, only A (3 + 1 = 4) at r = 1 and none at r = 2. The
        // pool ends as A, B, A, and _FillRestDrawPool adds 13 gold entries.
        var listCandidate = new List<CBattleAbility>(a_listCandidate);
        for (int r = 0; a_listPool.Count < m_nDrawItemNum; r++)
        {
            // Backwards, so a removal does not shift the indices still to be visited.
            for (int i = listCandidate.Count - 1; i >= 0; i--)
            {
                // A gold entry is created at level 5 of 5 and drops out in round 0, so a gold draw
                // gets its 16 cells from _FillRestDrawPool.
                if (listCandidate[i].GetLevel() + r >= listCandidate[i].GetMaxLevel())
                {
                    listCandidate.RemoveAt(i);
                }
            }

            if (listCandidate.Count == 0)
            {
                return;
            }

            if (m_nDrawItemNum - a_listPool.Count < listCandidate.Count)
            {
                // Taken from a copy without putting back, so no candidate goes in twice within
                // this last round.
                var listCopy = new List<CBattleAbility>(listCandidate);
                while (a_listPool.Count < m_nDrawItemNum)
                {
                    int nIdx = CGlobalRandom.Range(0, listCopy.Count);
                    a_listPool.Add(listCopy[nIdx]);
                    listCopy.RemoveAt(nIdx);
                }

                return;
            }

            // Each round adds the same objects again, not copies: several cells can share one
            // entry, and a level raised on it changes for them all.
            a_listPool.AddRange(listCandidate);
        }
    }

    /// <summary>The cells left empty get gold entries.</summary>
    public static void _FillRestDrawPool(List<CBattleAbility> a_listPool)
    {
        while (a_listPool.Count < m_nDrawItemNum)
        {
            a_listPool.Add(CBattleGold.CreateFill());
        }
    }

    /// <summary>A new order: entries taken one at a time at a uniformly random index.</summary>
    public static List<CBattleAbility> _RearrangeDrawPool(List<CBattleAbility> a_listPool)
    {
        var listResult = new List<CBattleAbility>(a_listPool.Count);
        var listLeft = new List<CBattleAbility>(a_listPool);
        while (listLeft.Count > 0)
        {
            int nIdx = CGlobalRandom.Range(0, listLeft.Count);
            listResult.Add(listLeft[nIdx]);
            listLeft.RemoveAt(nIdx);
        }

        return listResult;
    }

    /// <summary>The drawn cells: the result cell and the ones just before it, (R − i + 16) mod 16 for i below the count.</summary>
    public static int[] ResultCells(int a_nResultIndex, int a_nResultNum)
    {
        int[] arr = new int[a_nResultNum];
        for (int i = 0; i < a_nResultNum; i++)
        {
            // Adding 16 keeps the dividend from going negative: R = 1 with three prizes gives
            // cells 1, 0 and 15.
            arr[i] = (a_nResultIndex - i + m_nDrawItemNum) % m_nDrawItemNum;
        }

        return arr;
    }

    /// <summary>Raises the prize at the index by one level for every earlier prize of the same kind.</summary>
    public static void RaiseBySameBefore(IReadOnlyList<CBattleAbility> a_listResult, int a_nIndex)
    {
        // Three separate gold entries of level 5 end at 5, 6 and 7 when the index runs 0, 1, 2.
        // The raise is written into m_nLevel, so calling this twice for an index would raise it
        // twice.
        for (int j = 0; j < a_nIndex; j++)
        {
            if (a_listResult[j].CheckSame(a_listResult[a_nIndex]))
            {
                a_listResult[a_nIndex].m_nLevel++;
            }
        }
    }

    protected override void _InitComponents()
    {
        SceneObject root = transform.Owner;
        ImgBg = root.FindComponent<Image>("goContent/ImgBg");
        ImgBgBling = root.FindComponent<Image>("goContent/ImgBg/ImgBgBling");
        GoTitleLight = root.Find("goContent/ImgBg/GoTitleLight");
        GoLight = root.Find("goContent/ImgBg/GoLight");
        ImgCenterBling = root.FindComponent<Image>("goContent/ImgBg/ImgCenterBling");
        ContainerDrawItem = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "goContent/ImgBg/ContainerDrawItem");
        BtnContinue = root.FindComponent<Button>("goContent/ImgBg/BtnContinue");
        ImgResultBg = root.FindComponent<Image>("goContent/ImgResultBg");
        ContainerResult = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "goContent/ImgResultBg/ContainerResult");
        PrefabBattleDrawResult = root.Find("goContent/ImgResultBg/PrefabBattleDrawResult");
        BtnClose = root.FindComponent<Button>("goContent/ImgResultBg/BtnClose");
    }

    protected override void _Init(object? a_oUserData)
    {
        m_listItem.Clear();
        if (ContainerDrawItem != null)
        {
            Transform container = ContainerDrawItem.transform;
            // Child order is ring order; children beyond the sixteenth are left out.
            for (int i = 0; i < m_nDrawItemNum && i < container.ChildCount; i++)
            {
                m_listItem.Add(CUIModuleCtrlBase.CreateModuleCtrl<CUICtrlBattleDrawItem>(ContainerDrawItem, container.GetChild(i).Owner.Name)!);
            }
        }

        BtnClose?.OnClick.AddListener(_OnCloseClick);
        BtnContinue?.OnClick.AddListener(_OnContinueClick);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        // Cleared before _InitData, which closes the screen for an unknown draw type;
        // _OnCloseClick would ignore that call with the flag still set.
        m_bClosing = false;
        if (!_InitData(a_oUserData))
        {
            return;
        }

        _InitShow();
    }

    private bool _InitData(object? a_oUserData)
    {
        m_param = a_oUserData as COpenUIBattleDrawParam;
        m_nResultNum = STLUtility.RandomOne(ms_arrResultNum);
        m_listGeneratePool = [];
        if (!_InitGeneratePool(m_listGeneratePool))
        {
            // Goes through the normal close, so a caller waiting on the end callback is still
            // answered.
            _OnCloseClick();
            return false;
        }

        var listPool = new List<CBattleAbility>(m_nDrawItemNum);
        _InitDrawPool(m_listGeneratePool, listPool);
        _FillRestDrawPool(listPool);
        // The rounds leave the candidates in a repeating order with gold at the end; the shuffle
        // spreads them round the ring.
        m_listDrawPool = _RearrangeDrawPool(listPool);
        m_nResultIndex = CGlobalRandom.Range(0, m_nDrawItemNum);
        m_listDrawResult.Clear();
        foreach (int nCell in ResultCells(m_nResultIndex, m_nResultNum))
        {
            m_listDrawResult.Add(m_listDrawPool[nCell]);
        }

        return true;
    }

    // Skill draws offer the hero's skills, then props, below their maximum; gold draws 16 gold entries; others nothing.
    private bool _InitGeneratePool(List<CBattleAbility> a_listPool)
    {
        switch (m_param?.GetDrawType())
        {
            case EBattleDrawType.Gold:
                for (int i = 0; i < m_nDrawItemNum; i++)
                {
                    a_listPool.Add(CBattleGold.CreateFill());
                }

                return true;
            case EBattleDrawType.Skill:
                CPlayerBattleData hero = CGameGlobalMgr.Instance.GetPlayerBattleData();
                foreach (CSkillData skill in hero.GetSkillMgr().GetAllSkill())
                {
                    if (!skill.IsMaxLv())
                    {
                        a_listPool.Add(CBattleAbility.Create(CBattleAbility.mc_nSkill, skill.GetSkillType()));
                    }
                }

                foreach (CPropData prop in hero.GetPropMgr().GetAllProp())
                {
                    if (!prop.IsMaxLv())
                    {
                        a_listPool.Add(CBattleAbility.Create(CBattleAbility.mc_nProp, prop.GetPropType()));
                    }
                }

                // True even without a candidate, as when everything owned is at its maximum: the
                // wheel then holds 16 gold entries.
                return true;
            default:
                return false;
        }
    }

    private void _InitShow()
    {
        EngineTime.TimeScale = 0f;
        PrefabBattleDrawResult?.SetActive(false);
        _HideButton(BtnContinue);
        _HideButton(BtnClose);
        if (ImgResultBg != null)
        {
            ImgResultBg.Owner.SetActive(false);
            ImgResultBg.Alpha = 0f;
        }

        if (ImgBg != null)
        {
            ImgBg.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        }

        for (int i = 0; i < m_listItem.Count; i++)
        {
            m_listItem[i].StopAnim();
            m_listItem[i].Update(i < m_listDrawPool.Count ? m_listDrawPool[i] : null);
        }

        // Comes after the cells are filled, because making the cards raises levels on objects that
        // the cells have just been given.
        _InitResultShow();
        _PlayShow();
    }

    private void _InitResultShow()
    {
        m_listResultCard.Clear();
        ContainerResult?.DestoryAllChildren();
        if (ContainerResult == null || PrefabBattleDrawResult == null)
        {
            return;
        }

        for (int i = 0; i < m_listDrawResult.Count; i++)
        {
            // A shared entry object is raised between cards, so each card shows the level it had when it was made.
            RaiseBySameBefore(m_listDrawResult, i);
            CUICtrlBattleDrawResult made = ContainerResult.AddChild<CUICtrlBattleDrawResult>(PrefabBattleDrawResult);
            made.Init(m_listDrawResult[i]);
            m_listResultCard.Add(made);
        }
    }

    private void _PlayShow()
    {
        if (ImgBg != null)
        {
            Real(ImgBg.Transform.TweenScale(new Vector3(1f, 1f, 1f), 0.25f));
        }

        Sequence seq = Tweens.Sequence().AppendInterval(0.15f);
        // Eight steps, each showing a cell and the one opposite: 14 and 6, 15 and 7, 0 and 8, up
        // to 5 and 13, which covers all 16 once. The continue button follows after 0.15 + 8 × 0.06
        // = 0.63 s.
        for (int i = -2; i <= 5; i++)
        {
            // Declared inside the loop so that each callback keeps its own cell; the callbacks run
            // after i has reached its end value.
            int nFirst = (i + m_nDrawItemNum) % m_nDrawItemNum;
            seq.AppendInterval(0.06f).AppendCallback(() =>
            {
                _Cell(nFirst)?.PlayShow();
                _Cell(nFirst + 8)?.PlayShow();
            });
        }

        seq.AppendCallback(() => _ShowButton(BtnContinue));
        seq.SetTarget(this);
        Real(seq);
    }

    private void _OnContinueClick()
    {
        // The button's active state is the guard: it is switched off below, so a second click
        // returns here and the spin is not started twice.
        if (BtnContinue == null || !BtnContinue.Owner.ActiveSelf)
        {
            return;
        }

        BtnContinue.Owner.SetActive(false);
        _PlayDraw();
    }

    private void _PlayDraw()
    {
        int m = m_nResultNum;
        int nR = m_nResultIndex;
        float dt = 1f / mc_fSpeed;
        Sequence seq = Tweens.Sequence();
        for (int i = 0; i < m; i++)
        {
            // Cells 0 to m − 1 take turns, each given m − i as its count: three prizes give 3, 2
            // and 1. Each lights up through its callback.
            int nCell = i;
            int nTimes = m - i;
            seq.AppendInterval(0.4f).AppendCallback(() => _Cell(nCell)?.PlayTwinkle(nTimes, () => _PlayBling(nCell)));
        }

        // Positive for the counts in use: five prizes give 0.6 − 5 / 30.4 ≈ 0.44 s. A count above
        // 18 would make it negative.
        seq.AppendInterval(0.6f - (dt * m));
        foreach (int nStep in SpinSteps(nR))
        {
            seq.AppendInterval(dt).AppendCallback(() => _PlayBling(nStep));
        }

        // The unwrapped last step of the spin. With R = 2 and three prizes, steps 66, 65 and 64
        // are cells 2, 1 and 0, in the order of ResultCells.
        int c = nR + (4 * m_nDrawItemNum);
        for (int j = 0; j < m; j++)
        {
            int nCell = c - j;
            seq.AppendInterval(0.3f).AppendCallback(() => _Cell(nCell)?.PlaySelect());
        }

        seq.AppendInterval(0.1f).AppendCallback(_ShowResultBg);
        for (int j = 0; j < m; j++)
        {
            int nCard = j;
            seq.AppendCallback(() => _PlayShowResult(nCard)).AppendInterval(0.15f);
        }

        seq.AppendCallback(() => _ShowButton(BtnClose));
        seq.SetTarget(this);
        Real(seq);
    }

    /// <summary>
    /// The cells the spin lights one step (1/30.4 s) apart: R + 1 steps at full speed, 7 more, then the cells passed while
    /// slowing at 8 cells/s² for 3.8 s, ending on R + 64 (cell R again).
    /// </summary>
    public static List<int> SpinSteps(int a_nResultIndex)
    {
        var list = new List<int>();
        float dt = 1f / mc_fSpeed;
        int n = a_nResultIndex + 1;
        for (int j = 0; j < n; j++)
        {
            list.Add(j);
        }

        // 30.4 × 0.2 = 6.08, so the loop below adds the seven steps n to n + 6.
        float fConstantRun = mc_fSpeed * m_fConstantTime;
        for (int j = n; j <= n + fConstantRun; j++)
        {
            list.Add(j);
        }

        // The slowing run starts from the exact position, not the floored one. For R = 2, p0 is
        // 9.08 and the run covers 30.4 × 3.8 − 4 × 3.8² = 57.76 cells; that gives 66.84, hence
        // step 66 = 2 + 64, which is cell 2.
        float p0 = n + fConstantRun;
        int c = (int)MathF.Floor(p0);
        for (int k = 1; (k - 1) * dt < m_fDecelerateTime; k++)
        {
            float s = k * dt;
            int nNow = (int)MathF.Floor(p0 + (mc_fSpeed * s) - (m_fAcceleration * 0.5f * s * s));
            // A position still inside the last added cell adds nothing, so the list ascends
            // without repeats.
            if (nNow > c)
            {
                c = nNow;
                list.Add(c);
            }
        }

        // With the present constants the run ends on R + 64 and this adds nothing; with others it
        // makes the last step land on the drawn cell.
        if (c % m_nDrawItemNum != a_nResultIndex)
        {
            list.Add(a_nResultIndex + (4 * m_nDrawItemNum));
        }

        return list;
    }

    private void _PlayBling(int a_nStep)
    {
        // Lights the head and fades the cell m steps behind it, so a tail of m cells travels
        // along. After the last step R + 64, the drawn cells are the ones not yet faded.
        _Cell(a_nStep)?.PlayBling();
        _Cell(a_nStep - m_nResultNum)?.PlayFade();
    }

    private CUICtrlBattleDrawItem? _Cell(int a_nStep)
    {
        if (m_listItem.Count == 0)
        {
            return null;
        }

        // The remainder keeps the sign of the dividend in C#: −3 % 16 is −3, and adding 16 gives
        // 13. The outer modulo brings 2 + 16 back to 2.
        int nIdx = ((a_nStep % m_nDrawItemNum) + m_nDrawItemNum) % m_nDrawItemNum;
        return nIdx < m_listItem.Count ? m_listItem[nIdx] : null;
    }

    private void _ShowResultBg()
    {
        if (ImgResultBg != null)
        {
            ImgResultBg.Owner.SetActive(true);
            Real(ImgResultBg.TweenFade(mc_fResultAlpha, 0.3f));
            if (ContainerResult != null)
            {
                // The cards must be in their final places now: the next callback follows without
                // an interval and reads the first card's position as the target of its flight.
                LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)ContainerResult.transform);
            }
        }
    }

    private void _PlayShowResult(int a_nCard)
    {
        if (a_nCard >= m_listResultCard.Count || ImgResultBg == null)
        {
            return;
        }

        CUICtrlBattleDrawResult card = m_listResultCard[a_nCard];
        // Card i belongs to the i-th cell before the result cell, matching ResultCells. Without a
        // cell to fly from, the card is shown directly.
        CUICtrlBattleDrawItem? cell = _Cell(m_nResultIndex - a_nCard);
        if (cell == null)
        {
            card.PlayShow();
            return;
        }

        cell.PlayFly(card.transform.Position, ImgResultBg.Transform, card.PlayShow);
    }

    private static void _HideButton(Button? a_btn)
    {
        if (a_btn != null)
        {
            a_btn.Owner.SetActive(false);
            // The size from which _ShowButton grows the button back to 1.
            a_btn.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        }
    }

    private static void _ShowButton(Button? a_btn)
    {
        if (a_btn != null)
        {
            a_btn.Owner.SetActive(true);
            Real(a_btn.Transform.TweenScale(new Vector3(1f, 1f, 1f), 0.2f).SetEase(Ease.OutBack));
        }
    }

    // The end callback runs once, however often close is pressed.
    private void _OnCloseClick()
    {
        if (m_bClosing)
        {
            return;
        }

        m_bClosing = true;
        // Stops the sequences bound with SetTarget(this), whose remaining callbacks would
        // otherwise go on after the close.
        Tweens.Kill(this);
        foreach (CUICtrlBattleDrawItem item in m_listItem)
        {
            item.StopAnim();
        }

        EngineTime.TimeScale = 1f;
        _Close(true);
        // Last, because a callback that opens another suspending screen needs its time scale of 0
        // to come after the 1 set above.
        m_param?.GetEndCallback()?.Invoke();
    }
}
