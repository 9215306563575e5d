/*
 * Pops a token out from its spawn point, fades its sprite for one second, then adds the data's
 * experience to the player's battle data, plays the item's sound and hides the token. OnShow takes
 * the pooled data and starts the pop, _OnBorn starts the fade and _OnFaded pays out. The data has
 * to stay in place until then, because OnHide gives it back to the ReferencePool.
 */
using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Framework;

namespace HotFixLogic.Entity;

/// <summary>An experience token: it pops out, fades where it lies and then grants its experience to the hero.</summary>
public class CBattleItemFakeExpEntity : CBattleItemEntityBase
{
    public const float mc_fFadeTime = 1f;

    private SpriteRenderer? m_sprite;
    private CBattleItemFakeExpEntityData? m_EntityData;
    private Action? m_fnFaded;

    public CBattleItemFakeExpEntityData? EntityData => m_EntityData;

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        m_fnFaded = _OnFaded;
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_EntityData = a_oUserData as CBattleItemFakeExpEntityData;
        _InitData();
        _InitShow();
    }

    /// <summary>The show's pooled data goes back once the token is hidden.</summary>
    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        base.OnHide(a_bIsShutdown, a_oUserData);
        if (m_EntityData != null)
        {
            CBattleItemFakeExpEntityData data = m_EntityData;
            m_EntityData = null;
            // The second reference goes too: once released, the same data can be acquired and
            // refilled for another token.
            m_entityData = null;
            ReferencePool.Release(data);
        }
    }

    /// <summary>The same flags as a pick-up's absorption; tokens are never absorbed.</summary>
    public void DoAbsorb()
    {
        _SetAbsorbed();
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        m_goEffect = transform.Find("GoContent/GoEffect");
        m_sprite = transform.Find("GoContent/GoDisplay/Square")?.Owner.GetComponent<SpriteRenderer>();
        SceneObject.Destroy(gameObject.GetComponent<CDelayMoveTool>());
    }

    protected override void _InitData()
    {
        _ResetFlight();
    }

    protected override void _InitShow()
    {
        m_goEffect?.Owner.SetActive(true);
        // The last fade left the sprite at alpha 0, so a reused token would stay invisible without
        // this reset.
        if (m_sprite != null)
        {
            m_sprite.Color = Color.White;
        }

        _PlayPop(m_EntityData?.GetSpawnPos() ?? transform.Position);
    }

    protected override void _OnBorn()
    {
        _MarkBorned();
        m_seq.Kill(false);
        Sequence seq = Tweens.Sequence();
        if (m_sprite != null)
        {
            seq.Append(m_sprite.TweenFade(0f, mc_fFadeTime));
        }
        else
        {
            // Without a sprite the same second is waited out, so the experience still arrives on
            // time.
            seq.AppendInterval(mc_fFadeTime);
        }

        seq.AppendCallback(m_fnFaded!);
        m_seq = seq.SetRecyclable();
    }

    private void _OnFaded()
    {
        m_seq = default;
        // Reads the data before the hide below, since OnHide clears m_EntityData; without data the
        // grant is 0.
        CGameGlobalMgr.Instance.GetPlayerBattleData().ChangeAttr(EBattleAttrType.EXP, m_EntityData?.GetEffectVal() ?? 0f);
        if (m_EntityData?.GetBattleItemData() is { } row)
        {
            CHotFixEntry.Sound.PlaySound(row.sound, null);
        }

        CHotFixEntry.Entity.HideEntity(this);
    }
}
