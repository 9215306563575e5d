/*
 * Holds a particle's config id and the DRParticle row found for it. Derived pooled data sets the
 * id through _SetConfig, GetConfig looks the row up on first use, and _CleanData empties both.
 */
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.Log;

namespace HotFixLogic.Entity;

/// <summary>The show data of a particle entity: its particle row.</summary>
public class CParticleEntityData(int a_nId, int a_eType) : CBattleEntityData(a_nId, a_eType)
{
    public int m_nParConfigId { get; protected set; }

    public DRParticle? m_refConfig { get; protected set; }

    public DRParticle? GetConfig()
    {
        // Only a found row is kept: with a missing one, each call searches again and logs the
        // error again.
        if (m_refConfig == null)
        {
            m_refConfig = CHotFixEntry.DataTable.HasDataRow<DRParticle>(m_nParConfigId) ? CHotFixEntry.DataTable.GetDataRow<DRParticle>(m_nParConfigId) : null;
            if (m_refConfig == null)
            {
                GameLog.Error("CParticleEntityData Create Fail ConfigId={0}", m_nParConfigId);
            }
        }

        return m_refConfig;
    }

    protected void _SetConfig(int a_nId, int a_nConfigId)
    {
        m_nId = a_nId;
        m_nParConfigId = a_nConfigId;
        // Pooled data may still hold the row of its previous id, which GetConfig would go on
        // returning.
        m_refConfig = null;
    }

    public override void _CleanData()
    {
        base._CleanData();
        m_nParConfigId = -1;
        m_refConfig = null;
    }
}
