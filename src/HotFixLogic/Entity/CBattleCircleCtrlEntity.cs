/*
 * Keeps the hero and soldiers as children of one content transform, so that turning the ring
 * carries them all. Each frame the slider's position or change becomes a rotation. A joining
 * member is parented first and then _ResetAllTrans gives every child a slot from its index, the
 * formation's angles and the current radius. Soldier and formation events lead to that same
 * layout, and a soldier also widens the radius and the drawn circle together.
 */
using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixLogic.Entity;

/// <summary>
/// The turning ring the hero and soldiers stand on: the slider turns it, a joining soldier widens it, and the members
/// are laid out on it by the formation from the hero's direction.
/// </summary>
public class CBattleCircleCtrlEntity : CBattleEntityBase
{
    public const float mc_fCircleRange = 2.3f;
    public const float mc_fGrowRate = 1.08f;
    public const float mc_fLayTime = 0.2f;
    public const float mc_fFullPushRate = 0.6f;

    private readonly float m_fCircleRange = mc_fCircleRange;
    private readonly float m_fMoveInternal = 1f;
    /// <summary>
    /// The layout radius: 2.3 at show, 2.484 after one soldier joins, about 2.683 after two.
    /// </summary>
    private float m_curRange = mc_fCircleRange;
    /// <summary>
    /// The slider position that last caused a turn; later positions are compared with it.
    /// </summary>
    private float m_ctrlXval;
    private float m_fMoveLeftTime;
    private CUISliderControler? m_refSliderCtrl;
    private CUIJoyStickTool? m_refJoyStick;
    private Transform? m_contentCharacter;
    private Transform? m_circleSprite;
    private CGameMgrEntityData? m_data;

    public CGameMgrEntityData? EntityData => m_data;

    public Transform? ContentCharacter => m_contentCharacter;

    public float GetCurRange() => m_curRange;

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        _SubscribeEvent(CEventSoldierEntityAddToCircle.EventId, _OnSoldierAdd);
        _SubscribeEvent(CEventBattleResetSoldierFormArgs.EventId, _OnResetForm);
        _SubscribeEvent(CEventBattleHideSoldierArgs.EventId, _OnHideSoldier);
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_data = a_oUserData as CGameMgrEntityData;
        m_curRange = m_fCircleRange;
        m_ctrlXval = 0f;
        // Starts full, so the first turn by a slider change fires the move event without waiting a
        // second.
        m_fMoveLeftTime = m_fMoveInternal;
        // Forgets the controls of an earlier HUD, so the getters look them up again.
        m_refSliderCtrl = null;
        m_refJoyStick = null;
        if (m_circleSprite != null)
        {
            // Undoes the growth that joining soldiers gave the circle in an earlier show, in step
            // with the radius reset above.
            m_circleSprite.LocalScale = Vector3.One;
        }

        transform.Position = Vector3.Zero;
        transform.Up = new Vector3(0f, 1f, 0f);
        // The hero takes a place before creation is reported, so listeners find the ring with its
        // first member.
        if (CGameGlobalMgr.Instance.GetPlayerCtrl() is { } hero)
        {
            AddCharacter(hero);
        }

        m_data?.InvokeCreated();
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds) => _Rolling(EngineTime.DeltaTime);

    /// <summary>Takes the entity on as the ring's next member and lays every member out again.</summary>
    public void AddCharacter(CBattleEntityBase a_entity)
    {
        // Attaches in the entity system only if both entities are known there; the transform is
        // parented below either way.
        if (CHotFixEntry.Entity.refComponent?.GetEntity(a_entity.GetId()) != null && CHotFixEntry.Entity.refComponent.GetEntity(m_nId) != null)
        {
            CHotFixEntry.Entity.refComponent.AttachEntity(a_entity.GetId(), m_nId, m_contentCharacter);
        }

        if (m_contentCharacter != null)
        {
            // Must come before the layout, which counts and places the content's children.
            a_entity.transform.SetParent(m_contentCharacter, true);
        }

        _ResetAllTrans();
    }

    /// <summary>The slider of the open HUD, looked up until it is found and then kept.</summary>
    public CUISliderControler? GetSliderCtrl() => m_refSliderCtrl ??= CUIBattleMain.GetOpenedSlider();

    public CUIJoyStickTool? GetJoyStick() => m_refJoyStick ??= CHotFixEntry.UI.GetOpenedUI<CUIBattleMain>(Defines.EUIFormID.UIBattleMain)?.JoyStick;

    /// <summary>The signed angle in degrees from one direction to the other, counter-clockwise positive.</summary>
    public static float VectorAngle(Vector2 a_from, Vector2 a_to) =>
        MathF.Atan2((a_from.X * a_to.Y) - (a_from.Y * a_to.X), Vector2.Dot(a_from, a_to)) * (180f / MathF.PI);

    /// <summary>The slot angles in degrees from the hero's direction for the formation and member count.</summary>
    public static void GetFormAngles(int a_nFormType, int a_nCount, List<float> a_listOut)
    {
        // A formation without a case leaves the list empty, and the layout then moves nobody.
        a_listOut.Clear();
        switch ((ESoldierFormType)a_nFormType)
        {
            case ESoldierFormType.FullSplit:
                for (int i = 0; i < a_nCount; i++)
                {
                    // Spreads over the whole circle: four members get 0, 90, 180 and 270.
                    a_listOut.Add(i * 360f / a_nCount);
                }

                break;
            case ESoldierFormType.HalfSplit:
                for (int i = 0; i < a_nCount; i++)
                {
                    // Spreads over half the circle without reaching 180: four members get 0, 45,
                    // 90 and 135.
                    a_listOut.Add(i * 180f / a_nCount);
                }

                break;
            case ESoldierFormType.TwoByTwo:
                int nCols = (a_nCount + 1) / 2;
                // Members stand in pairs 20 degrees apart. Five members make three pairs with step
                // 120 and angles 10, -10, 130, 110 and 250. The division is whole-numbered, so
                // seven pairs step by 51.
                int nStep = nCols < 2 ? 360 : 360 / nCols;
                for (int k = 0; k < a_nCount; k++)
                {
                    a_listOut.Add((nStep * (k / 2)) + (k % 2 == 0 ? 10f : -10f));
                }

                break;
        }
    }

    private void _Rolling(float a_fDeltaTime)
    {
        CUISliderControler? slider = GetSliderCtrl();
        if (slider == null)
        {
            return;
        }

        float x = slider.InputDirection.X;
        float fStep = CGameGlobalMgr.Instance.GetPlayerBattleData().GetPlayerAttribute().Speed * CGameGlobalMgr.ControlerSensitivity * a_fDeltaTime;
        if (MathF.Abs(x) > 0.9f)
        {
            // Near either end the ring keeps turning each frame while the slider is held, at 0.6
            // of the normal step, and fires no move event.
            transform.Rotate(x > 0f ? -fStep * mc_fFullPushRate : fStep * mc_fFullPushRate);
            m_ctrlXval = x;
        }
        else if (MathF.Abs(m_ctrlXval - x) > 0.02f)
        {
            // Elsewhere the ring turns on change, not position: going from 0.50 to 0.53 turns it
            // one step, and resting at 0.53 stops it. Smaller moves add up, because m_ctrlXval
            // stays until a turn happens.
            transform.Rotate(x > m_ctrlXval ? -fStep : fStep);
            m_ctrlXval = x;
            // Time counts in frames that turn this way, so the event comes about once per second
            // of such turning.
            m_fMoveLeftTime += a_fDeltaTime;
            if (m_fMoveLeftTime >= m_fMoveInternal)
            {
                m_fMoveLeftTime = 0f;
                CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattlePlayerMoveArgs>().Fill(1f));
            }
        }
    }

    /// <summary>
    /// Refilled by each layout to avoid a new list.
    /// </summary>
    private readonly List<float> m_listAngles = [];

    private void _ResetAllTrans()
    {
        if (m_contentCharacter == null)
        {
            return;
        }

        Vector3 v3Centre = m_contentCharacter.Position;
        Vector2 v2Base = new(0f, 1f);
        // A cached hero position at the origin gives no usable direction, so the first slot then
        // points straight up.
        Vector2 v2Hero = CGameGlobalMgr.ms_v2cachePlayerPos;
        if (v2Hero.LengthSquared() >= 1e-10f)
        {
            v2Base = CBattleVector.Normalise(v2Hero - new Vector2(v3Centre.X, v3Centre.Y));
        }

        int nCount = m_contentCharacter.ChildCount;
        GetFormAngles(CGameGlobalMgr.Instance.SoldierFormType, nCount, m_listAngles);
        // Bounded by both counts, as the angle list can be shorter than the child list.
        for (int i = 0; i < nCount && i < m_listAngles.Count; i++)
        {
            // Turns the hero's direction by the slot angle, stretches it to the radius and moves
            // it to the centre: angle 0, base (0,1) and radius 2.3 around the origin give (0,2.3).
            Vector2 v2Slot = (CBattleVector.RotateZ(v2Base, m_listAngles[i]) * m_curRange) + new Vector2(v3Centre.X, v3Centre.Y);
            Transform child = m_contentCharacter.GetChild(i);
            child.TweenMove(new Vector3(v2Slot, 0f), mc_fLayTime).SetTarget(child);
        }
    }

    private void _OnSoldierAdd(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is not CEventSoldierEntityAddToCircle args)
        {
            return;
        }

        // Grows before the layout so that the members move to the new radius at once; an event
        // without a soldier still widens the ring.
        m_curRange *= mc_fGrowRate;
        if (args.SoldierEntity != null)
        {
            AddCharacter(args.SoldierEntity);
        }
        else
        {
            _ResetAllTrans();
        }

        // Taken out of the event now, because the callback runs later, when a pooled event object
        // may already serve another fire.
        Action? fnEnd = args.FnAddEnd;
        Sequence seq = Tweens.Sequence();
        if (m_circleSprite != null)
        {
            seq.Insert(0f, m_circleSprite.TweenScale(m_circleSprite.LocalScale * mc_fGrowRate, mc_fLayTime));
        }

        // Keeps the end callback delayed even when there is no circle sprite to scale.
        seq.AppendInterval(mc_fLayTime);
        seq.AppendCallback(() => fnEnd?.Invoke());
    }

    private void _OnResetForm(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventBattleResetSoldierFormArgs)
        {
            _ResetAllTrans();
        }
    }

    private void _OnHideSoldier(object? a_sender, GameEventArgs a_args)
    {
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        // The paths must match the object's hierarchy letter for letter; without the content
        // transform no layout takes place.
        m_contentCharacter = transform.Find("GoContent/ContentCharater");
        m_circleSprite = transform.Find("GoContent/GoDisplay/Circle");
    }
}
