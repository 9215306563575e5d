/*
 * Flies an item across the camera's view in three seconds and hides it at the far side, unless a
 * player bullet hits it first. OnShow resets the hit flag, takes the effects from the data and
 * starts the flight. _OnTriggerEnter ends the flight, runs the effects and plays the break
 * animation. Both ways finish in _HideSelf, and m_bTriggered lets only one hit count per show.
 */
using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Physics;
using Platform.Engine.Tweening;

namespace HotFixLogic.Entity;

/// <summary>
/// A flying item: it crosses the screen from left to right at a random height and breaks, running its effects, when
/// a player bullet hits it.
/// </summary>
public class CBattleItemFlyEntity : CBattleItemEntityBase
{
    public const float mc_fFlyTime = 3f;
    public const float mc_fOutside = 2f;
    public const string mc_szFlyAnim = "fly";
    public const string mc_szBrokeAnim = "broke";

    private Animator? m_animator;
    private CCollider2DTool? m_colliderTool;
    private CBattleItemEntityData? m_EntityData;
    private Vector2 m_endPos;
    private bool m_bTriggered;
    private Action? m_fnHideSelf;

    public CBattleItemEntityData? EntityData => m_EntityData;

    public Vector2 GetEndPos() => m_endPos;

    public bool IsTriggered() => m_bTriggered;

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        m_fnHideSelf = _HideSelf;
        // Subscribed once per object rather than per show, so reuse does not stack listeners.
        // _InitComponents must have found the collider tool by now, or the item never reacts to
        // hits.
        m_colliderTool?.onTriggerEnter.AddListener(_OnTriggerEnter);
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_EntityData = a_oUserData as CBattleItemEntityData;
        _InitData();
        _InitShow();
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        // The wait for the end of "broke" must not hide a pooled object that shows again meanwhile.
        if (m_animator != null)
        {
            Tweens.Kill(m_animator);
        }

        base.OnHide(a_bIsShutdown, a_oUserData);
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        m_animator = gameObject.GetComponent<Animator>();
        m_colliderTool = gameObject.GetComponent<CCollider2DTool>();
        m_goEffect = transform.Find("GoContent/GoEffect");
    }

    protected override void _InitData()
    {
        m_bTriggered = false;
        m_itemEffect = m_EntityData?.GetBattleEffect();
    }

    /// <summary>From 2 beyond the left edge of the view to 2 beyond the right, at a random height within the view.</summary>
    protected override void _InitShow()
    {
        m_animator?.Play(mc_szFlyAnim);
        m_goEffect?.Owner.SetActive(true);
        // Viewport zero is the lower left corner, and the mirrored values below assume a camera
        // centred on the origin. With a corner at (-5, -9), the height lies between -9 and 9 and
        // the flight runs from x = -7 to x = 7. Without a camera the corner is zero, so it runs
        // from -2 to 2 at height 0.
        Vector3 v3Corner = CCamera.GetSceneCamera()?.ViewportToWorldPoint(Vector3.Zero) ?? Vector3.Zero;
        float fY = CBattleVector.RandomRange(-v3Corner.Y, v3Corner.Y);
        transform.Position = new Vector3(v3Corner.X - mc_fOutside, fY, 0f);
        m_endPos = new Vector2(mc_fOutside - v3Corner.X, fY);
        m_seq.Kill(false);
        Sequence seq = Tweens.Sequence();
        seq.Append(transform.TweenMove(new Vector3(m_endPos, 0f), mc_fFlyTime).SetEase(Ease.OutSine));
        seq.AppendCallback(m_fnHideSelf!);
        seq.SetTarget(transform);
        m_seq = seq.SetRecyclable();
    }

    private void _OnTriggerEnter(Collider a_other)
    {
        if (m_bTriggered || m_nId <= 0 || a_other.Owner.GetComponent<Platform.Framework.Entity.Entity>() is not { } component)
        {
            return;
        }

        // The collider only carries the framework's entity, so its id is used to find the game
        // entity. A bullet without data yields a null camp, which differs from Player and is
        // ignored too.
        if (CHotFixEntry.Entity.GetEntity(component.Id) is not CBulletEntityBase bullet || bullet.GetBulletData()?.GetCampType() != EBattleCamp.Player)
        {
            return;
        }

        // Set before the effects run, so further bullets touching the item during its break
        // animation change nothing.
        m_bTriggered = true;
        // Killing the flight also drops its closing hide, which could otherwise cut the break
        // animation short.
        m_seq.Kill(false);
        m_seq = default;
        m_itemEffect?.DoEffect();
        if (m_EntityData?.GetBattleItemData() is { } row)
        {
            CHotFixEntry.Sound.PlaySound(row.sound, null);
        }

        if (m_animator != null)
        {
            CEngineExtend.PlayAnim(m_animator, mc_szBrokeAnim, m_fnHideSelf, false);
        }
        else
        {
            _HideSelf();
        }
    }

    private void _HideSelf()
    {
        if (m_nId > 0)
        {
            CHotFixEntry.Entity.HideEntity(this);
        }
    }
}
