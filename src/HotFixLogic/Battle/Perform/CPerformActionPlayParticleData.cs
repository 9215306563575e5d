namespace HotFixLogic.Battle;

/// <summary>The particle row of a particle entry.</summary>
public sealed class CPerformActionPlayParticleData
{
    public int m_nParticleId;
}
