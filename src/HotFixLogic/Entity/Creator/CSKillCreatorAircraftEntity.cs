using System.Numerics;
using GameMain;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Tweening;

namespace HotFixLogic.Entity;

/// <summary>
/// An aircraft that hovers at its owner's aircraft slot and, every cooldown, fires a ring volley spread over 4 s,
/// each bullet aimed at its ring point jittered by a whole unit. It never ends by itself. Volleys overlap when the
/// cooldown is shorter than 4 s; every running volley is killed when the aircraft hides.
/// </summary>
public sealed class CSKillCreatorAircraftEntity : CSkillCreatorEntityBase
{
    private readonly List<TweenHandle> m_listVolley = [];

    /// <summary>The emission of ring point k, made once per object: it reads the count of the current show.</summary>
    private readonly List<Action> m_listEmit = [];
    private int m_nVolleyNum;
    private float m_fCd;
    private float m_fLeftTime;
    private Transform? m_anchor;

    protected override void _InitComponents() => base._InitComponents();

    public override void _OnInit(object? a_oUserData) => base._OnInit(a_oUserData);

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        if (!_TakeData(a_oUserData))
        {
            return;
        }

        m_fCd = m_skill?.GetSkillConfig()?.cd ?? 0f;
        m_fLeftTime = m_fCd;
        m_anchor = _FindAnchor(m_EntityData!.GetRefEntity());
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        if (m_EntityData == null)
        {
            return;
        }

        _Follow(a_fElapseSeconds);
        _DoSpawn(a_fElapseSeconds);
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        base.OnHide(a_bIsShutdown, a_oUserData);
        for (int i = 0; i < m_listVolley.Count; i++)
        {
            m_listVolley[i].Kill();
        }

        m_listVolley.Clear();
        m_anchor = null;
    }

    private static Transform? _FindAnchor(CBattleEntityBase? a_owner) => a_owner switch
    {
        null => null,
        CPlayerEntity hero => hero.GetAircraft() ?? hero.transform,
        CBattleSoldierEntityBase soldier => soldier.GetAircraft() ?? soldier.transform,
        _ => a_owner.transform,
    };

    private void _Follow(float a_fDeltaTime)
    {
        if (CEngineExtend.IsValid(m_anchor))
        {
            transform.Position = CSkillCreatorPattern.GetAircraftFollowPos(transform.Position, m_anchor!.Position, a_fDeltaTime);
        }
    }

    private void _DoSpawn(float a_fDeltaTime)
    {
        m_fLeftTime += a_fDeltaTime;
        if (m_fLeftTime < m_fCd)
        {
            return;
        }

        m_fLeftTime = 0f;
        int nNum = m_EntityData!.GetNum();
        for (int i = m_listVolley.Count - 1; i >= 0; i--)
        {
            if (!m_listVolley[i].IsActive)
            {
                m_listVolley.RemoveAt(i);
            }
        }

        // Every volley of a show has the show's count, and the volleys end with the show.
        m_nVolleyNum = nNum;
        Sequence seq = Tweens.Sequence();
        for (int k = 0; k < nNum; k++)
        {
            seq.InsertCallback(CSkillCreatorPattern.GetAircraftTime(nNum, k), _GetEmit(k));
        }

        m_seq = seq.SetRecyclable();
        m_listVolley.Add(m_seq);
    }

    private Action _GetEmit(int a_nIndex)
    {
        while (m_listEmit.Count <= a_nIndex)
        {
            int nIndex = m_listEmit.Count;
            m_listEmit.Add(() => _EmitRing(m_nVolleyNum, nIndex));
        }

        return m_listEmit[a_nIndex];
    }

    private void _EmitRing(int a_nNum, int a_nIndex)
    {
        Vector3 v3Pos = transform.Position;
        Vector3 v3Point = CSkillCreatorPattern.GetRingPoint(v3Pos, CBattleVector.ToV2(transform.Up), _GetSeekRange(), a_nNum, a_nIndex);
        int nX = CGlobalRandom.Range(-1, 2);
        int nY = CGlobalRandom.Range(-1, 2);
        _EmitBullet(v3Pos, _GetOwnerPos(), v3Point + new Vector3(nX, nY, 0f), null);
    }
}
