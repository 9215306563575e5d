using System.Numerics;
using Defines;
using HotFixEntry;
using NetProtocol;

namespace HotFixLogic;

/// <summary>
/// Plays the presentations of granted rewards one after another as their screens close: the reward popup, the
/// flying resource icons, then the level-up popup. It keeps no part of the record.
/// </summary>
public sealed class CPlayerShowQueue : CPlayerDataModule
{
    private readonly List<CPlayerShowAct> m_listShowAct;
    private Action? m_fnEnd;
    private Vector3 m_posBag;

    public CPlayerShowQueue()
    {
        m_actReward = new CPlayerShowActReward(this);
        m_actResFly = new CPlayerShowActResFly(this);
        m_actLvUp = new CPlayerShowActLvUp(this);
        m_listShowAct = [m_actReward, m_actResFly, m_actLvUp];
    }

    public CPlayerShowActReward m_actReward { get; }

    public CPlayerShowActResFly m_actResFly { get; }

    public CPlayerShowActLvUp m_actLvUp { get; }

    /// <summary>How an act opens its form (without hide animation, the act as the open parameter).</summary>
    public Action<EUIFormID, CPlayerShowAct> m_fnOpenUI { get; set; } = (a_eId, a_act) => CHotFixEntry.UI.OpenUINoHideAnim(a_eId, a_act);

    public override void Init()
    {
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
    }

    public override void SaveData(PBRoleData a_saveData)
    {
    }

    /// <summary>Plays the first pending act; with none pending, calls the pending end callback once. A non-null callback replaces the pending one.</summary>
    public void Show(Action? a_fnEnd)
    {
        if (a_fnEnd != null)
        {
            m_fnEnd = a_fnEnd;
        }

        foreach (CPlayerShowAct act in m_listShowAct)
        {
            if (act.NeedShow())
            {
                act.PlayShow();
                return;
            }
        }

        Action? fnEnd = m_fnEnd;
        m_fnEnd = null;
        fnEnd?.Invoke();
    }

    /// <summary>The effect of the reward popup, replacing a pending one.</summary>
    public void SetShowReward(CPlayerDataEffect a_effect) => m_actReward.m_Reward = a_effect;

    /// <summary>The effect of the flying icons, replacing a pending one.</summary>
    public void SetFlyRes(CPlayerDataEffect a_effect) => m_actResFly.m_Effect = a_effect;

    /// <summary>Merges level-up rewards into the pending level-up popup, so level-ups between two plays show together.</summary>
    public void AddLvUpReward(CPlayerDataEffect a_effect)
    {
        m_actLvUp.m_Reward ??= new CPlayerDataEffect();
        m_actLvUp.m_Reward.AddEffect(a_effect);
    }

    public bool NeedShowLvUp() => m_actLvUp.NeedShow();

    public void SetBagPos(float a_fX, float a_fY, float a_fZ) => m_posBag = new Vector3(a_fX, a_fY, a_fZ);

    public Vector3 GetBagPos() => m_posBag;
}
