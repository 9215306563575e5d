using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>An entry of treasures of a row (the id), one per unit; it is granted only, never paid.</summary>
public sealed class CPlayerDataEffectTreasure : CPlayerDataEffectRes
{
    public override void GetReward()
    {
        IPlayerTreasureSource? treasures = _Mgr.GetModuleAs<IPlayerTreasureSource>(typeof(CPlayerTreasure));
        if (treasures == null)
        {
            GameLog.Warning("No module keeps the treasures; the entry {0} changes nothing.", this);
            return;
        }

        for (int i = 0; i < m_nNum; i++)
        {
            treasures.AddTreasure(m_nId);
        }
    }
}
