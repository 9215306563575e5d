/*
 * Shows one particle twice with different loop times and checks that the second show runs on the
 * same pooled object for its own duration. The world is stepped until each show starts or stops,
 * and engine time measures how long the second lasted.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixLogic.Entity;
using Platform.Engine;
using static HotFixLogic.Tests.Battle.BattleFixture;

namespace HotFixLogic.Tests.Battle;

/// <summary>A particle object comes back from its pool for the next show: that show's loop time holds, not the last one's.</summary>
public sealed class ParticleReuseTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    public ParticleReuseTests()
    {
        Load<DRParticle>(Row((int)EParticleID.HitBackTrail, "HitBackTrail", "Battle", "CParticleGameEntity", 1));
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void APooledParticleStopsAfterItsOwnShowsLoopTime()
    {
        int nFirst = CParticleGameEntity.PlayPar(EParticleID.HitBackTrail, Vector3.Zero, null, 0.3f);
        m_world.StepUntil(() => CGameEntryMgr.Entity.HasEntity(nFirst), "the first show");
        CParticle? first = CGameEntryMgr.Entity.GetEntity(nFirst)!.Logic is CHotFixLogicEntity { Agent: CParticleGameEntity par } ? par.GetParticle() : null;
        Assert.False(first!.m_bIsAutoRelease);
        m_world.StepUntil(() => !CGameEntryMgr.Entity.HasEntity(nFirst), "the first stop");

        int nSecond = CParticleGameEntity.PlayPar(EParticleID.HitBackTrail, Vector3.Zero, null, 1.5f);
        // No step is needed before this check: the pooled object is shown within the call, unlike
        // the first show, which had to be waited for.
        Assert.True(CGameEntryMgr.Entity.HasEntity(nSecond));
        var second = (CParticleGameEntity)((CHotFixLogicEntity)CGameEntryMgr.Entity.GetEntity(nSecond)!.Logic).Agent!;
        Assert.Same(first, second.GetParticle());
        float fShown = EngineTime.Time;
        m_world.StepUntil(() => !CGameEntryMgr.Entity.HasEntity(nSecond), "the second stop");
        // A leftover 0.3 from the first show would end this one far below the lower limit of 1.4.
        Assert.InRange(EngineTime.Time - fShown, 1.4f, 1.7f);
    }
}
