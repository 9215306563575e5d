using GameMain;

namespace HotFixLogic.Battle;

/// <summary>The buffs of one battle character in the order they were added.</summary>
public sealed class CBattleBuffMgr
{
    private readonly List<CBattleBuffItem> m_listEffect = [];
    private CBattleCharacterDataBase? m_OwnerData;

    public IReadOnlyList<CBattleBuffItem> GetAllEffect() => m_listEffect;

    public CBattleCharacterDataBase? GetOwner() => m_OwnerData;

    public void Init()
    {
    }

    public void Init(IReadOnlyList<int> a_listBuffId, CBattleCharacterDataBase a_owner)
    {
        m_OwnerData = a_owner;

        // The list of the last owner's buffs is emptied, not replaced: an enemy's data is set up again at every show.
        m_listEffect.Clear();
        foreach (int nId in a_listBuffId)
        {
            AddEffect(nId);
        }
    }

    public CBattleBuffItem AddEffect(int a_nBuffId)
    {
        var item = new CBattleBuffItem(IdFactory.NewTempId(), a_nBuffId, m_OwnerData);
        AddEffect(item);
        return item;
    }

    public void AddEffect(CBattleBuffItem a_item)
    {
        m_listEffect.Add(a_item);
        m_OwnerData?.OnBuffAdded();
        a_item.Active();
    }

    public void Update(float a_fPassTime)
    {
        for (int i = 0; i < m_listEffect.Count; i++)
        {
            m_listEffect[i].Update(a_fPassTime);
        }
    }

    public void RemoveEffect(CBattleBuffItem a_item)
    {
        a_item.Kill();
        m_listEffect.Remove(a_item);
    }

    public void Clean()
    {
        foreach (CBattleBuffItem item in m_listEffect)
        {
            item.Kill();
        }

        m_listEffect.Clear();
    }
}
