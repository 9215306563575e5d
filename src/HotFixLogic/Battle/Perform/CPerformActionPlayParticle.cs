using Defines;

namespace HotFixLogic.Battle;

/// <summary>Shows a particle at the owner position; an entry whose particle row does not exist is not added.</summary>
public sealed class CPerformActionPlayParticle : CPerformActionBase
{
    private readonly CPerformActionPlayParticleData m_data = new();

    public override void Init(string[] a_arrParam, CPerformer a_performer, Action a_fnEnd)
    {
        base.Init(a_arrParam, a_performer, a_fnEnd);
        m_data.m_nParticleId = _IntParam(1);
    }

    public override bool CheckValid() => m_arrParam.Length == 2 && _HasRow<DRParticle>(m_data.m_nParticleId);

    public override void Start()
    {
        CPerformerEntityHost.Current.PlayParticle(m_data.m_nParticleId, m_performerData!.GetPerformData().m_ownerPos);
        OnEnd();
    }
}
