using System.Globalization;
using System.Numerics;
using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.Timers;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>
/// One health bar over the hero, the tower or a soldier. It shows on every health change and hides 3 s of game time
/// later unless the health is at or below 30 %; a death turns it into a 10 s countdown to the revive.
/// </summary>
public sealed class CUIHpBarItemCtrl : CUIModuleCtrlBase
{
    public const float mc_fHideDelay = 3f;
    public const float mc_fStayUpPercent = 0.3f;
    public const float mc_fRebirthTime = 10f;

    public Image? ImgHpFill;
    public SceneObject? GoRebirth;
    public Image? ImgTimeFill;
    public Text? LbLeftTime;

    private EHpBarType m_nHpBarType;
    private int m_nRefEntityId;
    private int m_nConfigId;
    private Transform? m_refTrans;
    private EHpBarStatus m_status = EHpBarStatus.Hp;
    private GameTimer? RebirthTimer;
    private TweenHandle m_seq;
    private Action? m_fnHide;
    private int m_nShownLeft = -1;
    private Canvas? m_canvas;

    public void Init(int a_nHpBarType, int a_nConfigId, CEntityBase? a_entity)
    {
        m_nHpBarType = (EHpBarType)a_nHpBarType;
        m_nConfigId = a_nConfigId;
        m_nRefEntityId = a_entity?.GetId() ?? 0;
        m_refTrans = a_entity?.transform;
        m_status = EHpBarStatus.Hp;
    }

    /// <summary>A full bar, shown, with its delayed hide.</summary>
    public void InitShow()
    {
        _SetFill(ImgHpFill, 1f);
        gameObject.SetActive(true);
        ImgHpFill?.Owner.SetActive(true);
        GoRebirth?.SetActive(false);
        DODelayHide();
    }

    public void UpdateShowHp(float a_fHpPercent)
    {
        _SetFill(ImgHpFill, a_fHpPercent);
        gameObject.SetActive(true);
        if (a_fHpPercent > mc_fStayUpPercent)
        {
            DODelayHide();
        }
    }

    /// <summary>The countdown to the revive; a countdown still running from an earlier death is dropped first.</summary>
    public void ShowDead()
    {
        CancelRebirth();
        ImgHpFill?.Owner.SetActive(false);
        GoRebirth?.SetActive(true);
        m_nShownLeft = -1;
        RebirthTimer = GameTimers.Register(mc_fRebirthTime, InitShow, UpdateRebirth, owner: this);
    }

    public void UpdateRebirth(float a_fElapsed)
    {
        _KillSeq();
        _SetFill(ImgTimeFill, a_fElapsed / mc_fRebirthTime);
        int nLeft = (int)(mc_fRebirthTime - a_fElapsed);
        if (nLeft != m_nShownLeft && LbLeftTime != null)
        {
            m_nShownLeft = nLeft;
            LbLeftTime.Value = nLeft.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Puts the bar over its owner: the owner's screen point, back into the bar's canvas.</summary>
    public void UpdateMove()
    {
        if (m_refTrans == null || m_refTrans.Owner.IsDestroyed)
        {
            return;
        }

        Camera? scene = CCamera.GetSceneCamera();
        if (scene == null)
        {
            return;
        }

        Vector3 v3Screen = scene.WorldToScreenPoint(m_refTrans.Position);
        if (_ScreenToUIWorld(new Vector2(v3Screen.X, v3Screen.Y), out Vector3 v3World))
        {
            transform.Position = v3World;
        }
    }

    public void Clean()
    {
        CancelRebirth();
        _KillSeq();
    }

    /// <summary>Stops a running countdown without its end.</summary>
    public void CancelRebirth()
    {
        RebirthTimer?.Cancel();
        RebirthTimer = null;
    }

    public void DODelayHide()
    {
        // A hide scheduled earlier in this frame has not started counting: it is the hide a new one would be, so the
        // many hits a crowd lands on the tower in one frame keep one sequence instead of making one each.
        if (m_seq.HasNotRun)
        {
            return;
        }

        _KillSeq();
        m_seq = Tweens.Sequence().AppendInterval(mc_fHideDelay).AppendCallback(m_fnHide ??= () => gameObject.SetActive(false)).SetTarget(this).SetRecyclable();
    }

    public void SetStatus(EHpBarStatus a_status) => m_status = a_status;

    public EHpBarStatus GetStatus() => m_status;

    public int GetRefEntityId() => m_nRefEntityId;

    public EHpBarType GetHpType() => m_nHpBarType;

    public int GetCofnigId() => m_nConfigId;

    public bool IsRebirthRunning() => RebirthTimer != null && !RebirthTimer.IsDone;

    protected override void _InitComponents()
    {
        ImgHpFill = gameObject.FindComponent<Image>("ImgHpFill");
        GoRebirth = transform.Find("GoRebirth")?.Owner;
        ImgTimeFill = gameObject.FindComponent<Image>("GoRebirth/ImgTimeFill");
        LbLeftTime = gameObject.FindComponent<Text>("GoRebirth/LbLeftTime");
    }

    // The UI camera's part: a screen-space canvas maps screen pixels onto its own plane.
    private bool _ScreenToUIWorld(Vector2 a_v2Screen, out Vector3 a_v3World)
    {
        m_canvas ??= UIUtility.FindCanvas(transform);
        if (m_canvas != null)
        {
            return m_canvas.ScreenToWorld(a_v2Screen, out a_v3World);
        }

        if (CCamera.GetUICamera() is { } ui)
        {
            a_v3World = ui.ScreenToWorldPoint(new Vector3(a_v2Screen, 0f));
            return true;
        }

        a_v3World = default;
        return false;
    }

    private void _KillSeq()
    {
        m_seq.Kill();
        m_seq = default;
    }

    private static void _SetFill(Image? a_img, float a_fVal)
    {
        if (a_img != null)
        {
            a_img.FillAmount = a_fVal;
        }
    }
}
