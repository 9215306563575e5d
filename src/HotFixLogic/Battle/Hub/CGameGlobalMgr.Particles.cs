using System.Numerics;

namespace HotFixLogic.Battle;

public sealed partial class CGameGlobalMgr
{
    /// <summary>A particle on the hero and on every soldier that has an entity.</summary>
    public void CreatePlayerCampPar(int a_nParticleId)
    {
        if (GetPlayerTrans() is { } hero)
        {
            CPerformerEntityHost.Current.PlayParticle(a_nParticleId, hero.Position);
        }

        foreach (CSoldierData soldier in m_soldierMgr.GetAllSoldier())
        {
            if (soldier.GetEntity() is { EntityLogic: not null } entity)
            {
                CPerformerEntityHost.Current.PlayParticle(a_nParticleId, entity.transform.Position);
            }
        }
    }

    /// <summary>The heal particles of an HP change on the hero's camp: one on each of them and a big one at the origin.</summary>
    public void PlayCampHealParticles()
    {
        CreatePlayerCampPar((int)Defines.EParticleID.HealOnce);
        CPerformerEntityHost.Current.PlayParticle((int)Defines.EParticleID.HealBig, Vector3.Zero);
    }
}
