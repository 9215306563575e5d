using System.Globalization;
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>
/// The damage numbers of a battle, on a world-space screen scaled to world units: each number is a pooled copy of
/// the template that pops and shrinks on game time, then parks out of view and goes back to the pool.
/// </summary>
public sealed class CUIBattleTipChangeHp : CUIBase
{
    public const string mc_szPoolName = "UIBattleTipChangeHpTip";
    public const string mc_szLabelPath = "GoContent/LbDamage";
    public const float mc_fParkOffset = 100f;

    /// <summary>How many damage texts are kept for reuse; the kept set starts afresh once full.</summary>
    public const int mc_nLabelCacheSize = 512;

    /// <summary>How many numbers keep a sequence before those of numbers the pool let go are first looked for.</summary>
    public const int mc_nTipSweepFirst = 256;

    public static CUIBattleTipChangeHp? ms_TipUI;

    public Transform? GoTip;
    public SceneObject? PrefabTip;
    public CGameObjPool? PoolTip;
    private readonly Dictionary<EDamageTipType, Font> m_mapFont = [];

    // The texts of the values shown lately: a battle deals the same few values over and over.
    private readonly Dictionary<int, string> m_mapLabel = [];

    // Each number's label, and its pop-and-shrink sequence, kept when it ends and played again at the number's next show.
    private readonly Dictionary<SceneObject, CTipShow> m_mapTipSeq = [];

    // The pool destroys numbers unused for long: their sequences go once the map has doubled since the last look.
    private readonly List<SceneObject> m_listTipGone = [];
    private int m_nTipSweepAt = mc_nTipSweepFirst;

    private Transform? m_tranCamera;
    private Action<object>? m_fnPark;
    private readonly Vector3 m_v3UIScale = new(0.01f, 0.01f, 0.01f);

    /// <summary>Shows a number on the open screen, or opens the screen with it (numbers asked for while it loads are lost).</summary>
    public static void TipDamage(int a_nVal, Vector3 a_v3Pos, EDamageTipType a_eType)
    {
        CDamageTipData data = CDamageTipData.Create(a_nVal, a_v3Pos, a_eType);
        if (ms_TipUI != null)
        {
            ms_TipUI._DoTip(data);
            return;
        }

        if (CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIBattleTipChangeHp))
        {
            CDamageTipData.Release(data);
            return;
        }

        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIBattleTipChangeHp, data);
    }

    public override void OnOpenUpdateData(object? a_oUserData)
    {
        base.OnOpenUpdateData(a_oUserData);
        _DoTip(a_oUserData as CDamageTipData);
    }

    public override void OnClose(bool a_bIsShutdown, object? a_oUserData)
    {
        if (ms_TipUI == this)
        {
            ms_TipUI = null;
        }

        // The numbers still under way end as they would; the kept sequences of the others go.
        foreach (CTipShow show in m_mapTipSeq.Values)
        {
            show.m_seq.KeepAtEnd(false);
        }

        m_mapTipSeq.Clear();
        m_nTipSweepAt = mc_nTipSweepFirst;

        base.OnClose(a_bIsShutdown, a_oUserData);
    }

    protected override void _InitComponents()
    {
        SceneObject root = transform.Owner;
        GoTip = root.Find("GoTip")?.Transform;
        PrefabTip = root.Find("DamageTip");
        PrefabTip?.SetActive(false);
        Camera? camera = CCamera.GetSceneCamera();
        if (root.GetComponent<Canvas>() is { } canvas)
        {
            canvas.WorldCamera = camera;
        }

        m_tranCamera = camera?.Transform;
        transform.LocalScale = m_v3UIScale;
        PoolTip = CHotFixEntry.GameObjPool.GetPool(mc_szPoolName);
        if (PoolTip == null)
        {
            PoolTip = CHotFixEntry.GameObjPool.CreatePool(PrefabTip, mc_szPoolName);
        }
        else if (PrefabTip != null)
        {
            // A screen set up again after its first instance was released keeps the named pool and copies its own template.
            PoolTip.m_prefab = PrefabTip;
        }

        _InitFont(root);
    }

    protected override void _Init(object? a_oUserData)
    {
        SubscribeEvent(CEventBattleExit.EventId, _OnBattleExit);
        SubscribeEvent(CEventBattleUIThreeChoiceOpen.EventId, _OnThreeChoiceOpen);
        SubscribeEvent(CEventBattleUIThreeChoiceClose.EventId, _OnThreeChoiceClose);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        ms_TipUI = this;
        _DoTip(a_oUserData as CDamageTipData);
    }

    private void _InitFont(SceneObject a_root)
    {
        m_mapFont.Clear();
        foreach (EDamageTipType eType in new[] { EDamageTipType.Normal, EDamageTipType.Crit })
        {
            if (a_root.FindComponent<Text>("GoFont/" + eType) is { Font: { } font })
            {
                m_mapFont[eType] = font;
            }
        }
    }

    private void _DoTip(CDamageTipData? a_data)
    {
        if (a_data == null)
        {
            return;
        }

        transform.LocalScale = m_v3UIScale;
        SceneObject? go = PoolTip?.SpawnObj();
        if (go == null || GoTip == null)
        {
            CDamageTipData.Release(a_data);
            return;
        }

        go.SetActive(true);
        Transform t = go.Transform;
        t.SetParent(GoTip, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.Position = a_data.m_spawnPos;
        m_mapTipSeq.TryGetValue(go, out CTipShow show);
        show.m_label ??= go.FindComponent<Text>(mc_szLabelPath);
        if (show.m_label is { } label)
        {
            if (m_mapFont.TryGetValue(a_data.m_eTipType, out Font? font))
            {
                label.Font = font;
            }

            label.Value = _GetLabel(a_data.m_nDmgVal);
        }

        CDamageTipData.Release(a_data);
        _PlayTip(go, t, show);
    }

    // The number pops and shrinks on game time, then parks. Its sequence, made at its first show, is played again at
    // the next ones (the number's scale is back at one at each show, so every tween ends where a new one would).
    private void _PlayTip(SceneObject a_go, Transform a_tran, CTipShow a_show)
    {
        if (a_show.m_seq.Restart())
        {
            return;
        }

        // A sequence still under way never parks a number shown again.
        a_show.m_seq.Kill();
        if (m_mapTipSeq.Count >= m_nTipSweepAt)
        {
            _ForgetDestroyedTips();
        }

        a_show.m_seq = Tweens.Sequence()
            .Append(a_tran.TweenScale(1.4f, 0.09f))
            .Append(a_tran.TweenScale(0.9f, 0.09f))
            .Append(a_tran.TweenScale(1.0f, 0.03f))
            .AppendInterval(0.03f)
            .Append(a_tran.TweenScale(0.8f, 0.15f))
            .AppendCallback(m_fnPark ??= a_oGo => _Park((SceneObject)a_oGo), a_go)
            .SetTarget(a_tran)
            .KeepAtEnd()
            .SetRecyclable();
        m_mapTipSeq[a_go] = a_show;
    }

    private void _ForgetDestroyedTips()
    {
        foreach ((SceneObject go, CTipShow show) in m_mapTipSeq)
        {
            if (go.IsDestroyed)
            {
                show.m_seq.Kill();
                m_listTipGone.Add(go);
            }
        }

        foreach (SceneObject go in m_listTipGone)
        {
            m_mapTipSeq.Remove(go);
        }

        m_listTipGone.Clear();
        m_nTipSweepAt = Math.Max(mc_nTipSweepFirst, m_mapTipSeq.Count * 2);
    }

    private string _GetLabel(int a_nVal)
    {
        if (!m_mapLabel.TryGetValue(a_nVal, out string? szLabel))
        {
            if (m_mapLabel.Count >= mc_nLabelCacheSize)
            {
                m_mapLabel.Clear();
            }

            szLabel = a_nVal.ToString(CultureInfo.InvariantCulture);
            m_mapLabel[a_nVal] = szLabel;
        }

        return szLabel;
    }

    private void _Park(SceneObject a_go)
    {
        Vector3 v3Camera = m_tranCamera?.Position ?? Vector3.Zero;
        a_go.Transform.Position = v3Camera - new Vector3(mc_fParkOffset, 0f, 0f);
        PoolTip?.UnspawnObj(a_go);
    }

    private void _SetAllTipActive(bool a_bActive)
    {
        if (GoTip == null)
        {
            return;
        }

        foreach (Transform child in GoTip)
        {
            child.Owner.SetActive(a_bActive);
        }
    }

    private void _OnThreeChoiceOpen(object? a_sender, GameEventArgs a_args) => _SetAllTipActive(false);

    private void _OnThreeChoiceClose(object? a_sender, GameEventArgs a_args) => _SetAllTipActive(true);

    private void _OnBattleExit(object? a_sender, GameEventArgs a_args)
    {
        _SetAllTipActive(false);
        _Close(true);
        ms_TipUI = null;
    }

    // A pooled number's label, found at its first show, and its sequence, made then.
    private struct CTipShow
    {
        public Text? m_label;
        public TweenHandle m_seq;
    }
}
