/*
 * Shows one number from spawn to the end of its animation. OnShow places it, writes the value and
 * starts "tip" with m_fnHideSelf as the end callback, and that callback hides the entity; OnHide
 * stops a wait that is still running. The static TipDamage takes another way: it hands the number
 * to the screen and uses no entity.
 */
using System.Globalization;
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.UI;

namespace HotFixLogic.Entity;

/// <summary>One floating damage number in the world: it shows the value, plays "tip" and hides itself when that ends.</summary>
public class CDamageTipEntity : CEntityBase
{
    public const string mc_szTipAnim = "tip";

    private Animator? m_animator;
    private Canvas? m_canvas;
    private Transform? m_goContent;
    private Text? m_lbDamamge;
    private CDamageTipEntityData? m_entityData;
    private Action? m_fnHideSelf;

    public Transform? GoContent => m_goContent;

    public Text? LbDamamge => m_lbDamamge;

    public CDamageTipEntityData? EntityData => m_entityData;

    /// <summary>The battle's damage numbers are drawn by the damage-number screen.</summary>
    public static void TipDamage(int a_nVal, Vector3 a_v3Pos, bool a_bIsCrit) =>
        CUIBattleTipChangeHp.TipDamage(a_nVal, a_v3Pos, a_bIsCrit ? EDamageTipType.Crit : EDamageTipType.Normal);

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        // Built once in _OnInit so that repeated shows pass the same delegate instead of making a
        // new one.
        m_fnHideSelf = _HideSelf;
        if (m_canvas != null)
        {
            m_canvas.WorldCamera = CCamera.GetSceneCamera();
        }
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_entityData = a_oUserData as CDamageTipEntityData;
        if (m_entityData != null)
        {
            transform.Position = m_entityData.GetSpawnPos();
        }

        if (m_lbDamamge != null)
        {
            // Missing entity data shows as 0; the invariant culture keeps the text independent of
            // the system's language settings.
            m_lbDamamge.Value = (m_entityData?.GetDmgVal() ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        if (m_animator != null)
        {
            CEngineExtend.PlayAnim(m_animator, mc_szTipAnim, m_fnHideSelf, false);
        }
        else
        {
            // Without an animator no end callback would come, and the number would stay on the
            // map.
            _HideSelf();
        }
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        // The wait for the end of "tip" must not hide a pooled object that shows again meanwhile.
        if (m_animator != null)
        {
            Platform.Engine.Tweening.Tweens.Kill(m_animator);
        }

        base.OnHide(a_bIsShutdown, a_oUserData);
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        m_animator = gameObject.GetComponent<Animator>();
        m_canvas = gameObject.GetComponent<Canvas>();
        m_goContent = transform.Find("GoContent");
        m_lbDamamge = transform.Find("GoContent/LbDamage")?.Owner.GetComponent<Text>();
    }

    private void _HideSelf()
    {
        // Hides only while the id is positive, so a call without such an id does nothing.
        if (m_nId > 0)
        {
            CHotFixEntry.Entity.HideEntity(this);
        }
    }
}
