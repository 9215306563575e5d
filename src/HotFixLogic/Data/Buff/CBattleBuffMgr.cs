namespace HotFixLogic.Battle;

/// <summary>The buffs of one battle character, by row id, in the order they were added.</summary>
public sealed class CBattleBuffMgr
{
    private readonly List<int> m_listEffect = [];
    private CBattleCharacterDataBase? m_OwnerData;

    public IReadOnlyList<int> GetAllEffect() => m_listEffect;

    public CBattleCharacterDataBase? GetOwner() => m_OwnerData;

    public void Init()
    {
    }

    public void Init(IReadOnlyList<int> a_listBuffId, CBattleCharacterDataBase a_owner)
    {
        m_OwnerData = a_owner;
        m_listEffect.Clear();
        foreach (int nId in a_listBuffId)
        {
            AddEffect(nId);
        }
    }

    public void AddEffect(int a_nBuffId) => m_listEffect.Add(a_nBuffId);

    public void Update(float a_fPassTime)
    {
    }

    public void Clean() => m_listEffect.Clear();
}
