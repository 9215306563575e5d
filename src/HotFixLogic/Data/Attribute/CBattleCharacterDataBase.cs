using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>
/// A battle character (hero, soldier, enemy): its buffs and its attribute. Buffs reach it only through
/// <see cref="ApplyEffect"/> and <see cref="CancelEffect"/>, other systems through <see cref="ChangeAttr"/>.
/// </summary>
public class CBattleCharacterDataBase
{
    protected CBattleBuffMgr m_buffMgr = new();
    protected CBattleEntityBase? m_Entity;

    public void InitRefEntity(CBattleEntityBase? a_entity) => m_Entity = a_entity;

    public CBattleEntityBase? GetEntity() => m_Entity;

    public virtual void AddBuff(int a_nBuffId) => m_buffMgr.AddEffect(a_nBuffId);

    public virtual void ChangeAttr(int a_nType, float a_fValue)
    {
    }

    /// <summary>Told as a buff joins the character's buffs, before it acts.</summary>
    public virtual void OnBuffAdded()
    {
    }

    public virtual CAttributeBase? GetAttribute() => null;

    public virtual float ApplyEffect(int a_nType, float a_fValue) => GetAttribute()?.ApplyEffect(a_nType, a_fValue) ?? 0f;

    public virtual float CancelEffect(int a_nType, float a_fValue) => GetAttribute()?.CancelEffect(a_nType, a_fValue) ?? 0f;
}
