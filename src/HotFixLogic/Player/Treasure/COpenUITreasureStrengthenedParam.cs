namespace HotFixLogic;

/// <summary>The open data of the strengthening result form: the levels before and the treasures strengthened.</summary>
public sealed class COpenUITreasureStrengthenedParam
{
    public COpenUITreasureStrengthenedParam(int a_nLevelBefore, CTreasure a_treasure)
    {
        m_listLevelBefore = [a_nLevelBefore];
        m_listTreasure = [a_treasure];
    }

    public COpenUITreasureStrengthenedParam(List<int> a_listLevelBefore, List<CTreasure> a_listTreasure)
    {
        m_listLevelBefore = a_listLevelBefore;
        m_listTreasure = a_listTreasure;
    }

    public List<int> m_listLevelBefore { get; }

    public List<CTreasure> m_listTreasure { get; }
}
