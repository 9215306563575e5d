namespace HotFixLogic.Battle;

/// <summary>The earlier character model: an id, a camp, a plain attribute and a skill list. Nothing in the game makes one.</summary>
public class CBattleDataBase
{
    public static int ms_IdSeed = 1;

    protected int m_nId;
    protected EBattleCamp m_campType;
    protected CAttributeBase? m_attribute;
    protected CSkillMgrBase? m_skillMgr;

    /// <summary>A player-camp character for camp Player, a plain one for any other camp, initialised.</summary>
    public static CBattleDataBase Create(CBattleDataParam a_param)
    {
        CBattleDataBase data = a_param.GetCampType() == EBattleCamp.Player ? new CBattleDataPlayer() : new CBattleDataBase();
        data.m_campType = a_param.GetCampType();
        data.Init();
        return data;
    }

    /// <summary>The seed, which then moves on by one.</summary>
    public static int GenerateId() => ms_IdSeed++;

    public int GetId() => m_nId;

    public CAttributeBase? GetAttribute() => m_attribute;

    public CSkillMgrBase? GetSkillMgr() => m_skillMgr;

    public virtual void Init()
    {
        m_nId = GenerateId();
        m_attribute = new CAttributeBase();
        m_skillMgr = new CSkillMgrBase();
        m_skillMgr.Init(this);
    }

    public virtual void MinusHp(int a_nValue) => m_attribute?.GetHpData().Minus(a_nValue);

    public virtual void ChangeAttribute()
    {
    }
}
