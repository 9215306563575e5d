/*
 * Turns a [kind, effect type, value] triple into an effect object: Create picks the subclass, Init
 * stores the numbers and DoEffect applies them.
 */
namespace HotFixLogic.Battle;

/// <summary>One effect of a picked item. The base kind does nothing and reports effect type 0.</summary>
public class CBattleItemEffectBase
{
    protected int m_itemType;
    protected int m_effectType;
    protected int m_effectNum;

    public static CBattleItemEffectBase Create(int a_nKind, int a_nEffectType, int a_nValue)
    {
        // An unknown kind yields the base object, so it does nothing when run instead of throwing,
        // yet still reports its kind.
        CBattleItemEffectBase effect = (EBattleItemType)a_nKind switch
        {
            EBattleItemType.Attr => new CBattleItemEffectAttribute(),
            EBattleItemType.Magnet => new CBattleItemEffectMagnet(),
            EBattleItemType.Res => new CBattleItemEffectRes(),
            EBattleItemType.Bomb => new CBattleItemEffectBomb(),
            EBattleItemType.LuckyBox => new CBattleItemEffectLuckyBox(),
            EBattleItemType.AddProps => new CBattleItemEffectAddProps(),
            _ => new CBattleItemEffectBase(),
        };
        effect.Init(a_nKind, a_nEffectType, a_nValue);
        return effect;
    }

    /// <summary>
    /// Stores only the kind; subclasses that need the other two numbers override this and should
    /// call the base so GetItemType stays right.
    /// </summary>
    public virtual void Init(int a_nKind, int a_nEffectType, int a_nValue) => m_itemType = a_nKind;

    public virtual int GetItemType() => m_itemType;

    public virtual int GetEffectType() => 0;

    public virtual int GetEffectNum() => 0;

    public virtual void DoEffect()
    {
    }
}
