/*
 * Exercises world particles through their whole life: shown with a heading, attached to an enemy,
 * hidden into the pool and shown again. The constructor registers two looping particle assets and
 * an enemy row, then puts the hub into the fighting state. Tests start a particle by id, and
 * _Shown steps the world until that id has an entity. Which object comes back for a later show
 * tells whether the pool was used.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;
using static HotFixLogic.Tests.Battle.BattleFixture;

namespace HotFixLogic.Tests.Battle;

/// <summary>World particles shown turned or attached without a callback, and a pooled particle object shown again.</summary>
public sealed class ParticleShowTests : IDisposable
{
    private const EParticleID Looping = EParticleID.ToonPunchRed;
    private const EParticleID OtherLooping = EParticleID.ToonPunchLight;
    private readonly BattleWorld m_world = new();

    public ParticleShowTests()
    {
        // The asset texts below name ParticleEmitter as a component type, so its assembly is
        // registered before they are loaded.
        Platform.Engine.Layout.LayoutComponents.RegisterAssembly(typeof(Platform.Engine.Particles.ParticleEmitter).Assembly);
        // Both assets loop, so a show ends through its loop time or by being hidden, not because
        // the emitter runs out.
        m_world.Assets.Add(
            CAssetPathUtility.GetParticleAsset("Battle", "Loop"),
            "{ \"name\": \"Loop\", \"children\": [ { \"name\": \"Par1\", \"components\": [ { \"type\": \"ParticleEmitter\", \"loop\": true } ] } ] }");
        m_world.Assets.Add(
            CAssetPathUtility.GetParticleAsset("Battle", "Loop2"),
            "{ \"name\": \"Loop2\", \"children\": [ { \"name\": \"Par1\", \"components\": [ { \"type\": \"ParticleEmitter\", \"loop\": true } ] } ] }");
        Load<DRParticle>(Row((int)Looping, "Loop", "Battle", "CParticleGameEntity", 1) + Row((int)OtherLooping, "Loop2", "Battle", "CParticleGameEntity", 1));
        Load<DREnemy>(Row(NormalEnemy, "enemy", 1, 1, 1, "", 1, 100, 100, 1, 0, "", 0f, 1, "", 0, "", "", 0));
        BattleWorld.Hub.InitByData(InitData());
        BattleWorld.Hub.GetBattleState().SetFighting();
        m_world.CleanHubOnDispose = true;
    }

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData(CParticleGameEntityData.EFace.Up)]
    [InlineData(CParticleGameEntityData.EFace.Right)]
    public void AParticlePlayedFacingTurnsItsAxisAlongTheHeading(CParticleGameEntityData.EFace a_eFace)
    {
        // A diagonal heading differs from both the default up and right axes, so an unturned
        // particle fails in either case.
        var v3Heading = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        CParticleGameEntity particle = _Shown(CParticleGameEntity.PlayParFacing(Looping, new Vector3(2f, 3f, 0f), a_eFace, v3Heading, 5f));

        Vector3 v3Axis = a_eFace == CParticleGameEntityData.EFace.Up ? particle.transform.Up : particle.transform.Right;
        Assert.Equal(v3Heading.X, v3Axis.X, 4);
        Assert.Equal(v3Heading.Y, v3Axis.Y, 4);
        Assert.Equal(new Vector3(2f, 3f, 0f), particle.transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAttachedParticleJoinsItsOwnerOnlyWhileTheOwnerIsShown(bool a_bOwnerShown)
    {
        BattleWorld.Hub.CreateEnemy(NormalEnemy, new Vector3(1f, 0f, 0f), 1f, 1f, null);
        m_world.StepUntil(() => BattleWorld.EnemyCount() == 1, "the enemy");
        var enemy = (CEnemyEntityBase)BattleWorld.Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values.Single();
        int nId = enemy.PlayAttachedParticle(Looping, 5f);
        // The owner is hidden after the particle was requested but before the world is stepped for
        // it. The particle must still appear, only without the hidden enemy as its parent.
        if (!a_bOwnerShown)
        {
            CHotFixEntry.Entity.HideEntity(enemy);
        }

        CParticleGameEntity particle = _Shown(nId);
        Assert.Equal(a_bOwnerShown, ReferenceEquals(particle.transform.Parent, enemy.transform));
    }

    [Fact]
    public void APooledParticleShownAgainStopsAfterTheLoopTimeOfItsNewShow()
    {
        CParticleGameEntity first = _Shown(CParticleGameEntity.PlayPar(Looping, Vector3.Zero, null, 10f));
        CHotFixEntry.Entity.HideEntity(first);

        // The start is taken before the call because a pooled show begins inside it. The first
        // show's 10 seconds, if kept, would push the stop far past the upper limit of 0.6.
        float fStart = EngineTime.Time;
        int nId = CParticleGameEntity.PlayPar(Looping, Vector3.Zero, null, 0.5f);
        Assert.Same(first, _Shown(nId));
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(nId) == null, "the second show's stop");
        Assert.InRange(EngineTime.Time - fStart, 0.45f, 0.6f);
    }

    [Fact]
    public void AHiddenParticleStaysPooledWhileManyOfAnotherAssetPlay()
    {
        CParticleGameEntity first = _Shown(CParticleGameEntity.PlayPar(Looping, Vector3.Zero, null, 10f));
        CHotFixEntry.Entity.HideEntity(first);
        var listOther = new List<int>();
        // Forty shows of the other asset must neither take the pooled object nor push it out.
        // Their loop time of 10 keeps them alive while the world is stepped until all are present.
        for (int i = 0; i < 40; i++)
        {
            listOther.Add(CParticleGameEntity.PlayPar(OtherLooping, Vector3.Zero, null, 10f));
        }

        m_world.StepUntil(() => listOther.All(a_n => CHotFixEntry.Entity.GetEntity(a_n) != null), "the other asset's particles");
        Assert.Same(first, _Shown(CParticleGameEntity.PlayPar(Looping, Vector3.Zero, null, 10f)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APooledParticleHiddenByItsOwnShowCallbackStillGivesItsId(bool a_bPlayAnother)
    {
        // Filling the pool first matters: it makes the next show, and with it the callback, run
        // before PlayPar returns.
        CHotFixEntry.Entity.HideEntity(_Shown(CParticleGameEntity.PlayPar(Looping, Vector3.Zero, null, 10f)));

        // The pooled object shows at once, so the callback hides it inside the show and its data goes back to the
        // pool; a second particle may take that data up again before the show returns.
        int nShownAs = -1;
        int nId = CParticleGameEntity.PlayPar(Looping, Vector3.Zero, a_par =>
        {
            nShownAs = a_par.GetId();
            CHotFixEntry.Entity.HideEntity(a_par);
            if (a_bPlayAnother)
            {
                CParticleGameEntity.PlayPar(OtherLooping, Vector3.Zero, null, 10f);
            }
        }, 10f);

        // The world is not stepped after the call, so a set id proves that the callback ran inside
        // it. The returned id must be the one seen there, not that of the second particle, which
        // may have reused the same data.
        Assert.True(nShownAs > 0);
        Assert.Equal(nShownAs, nId);
        Assert.Null(CHotFixEntry.Entity.GetEntity(nId));
        // Hiding inside the show must hand the data back only once; a second release would leave
        // this message in the log.
        Assert.DoesNotContain(m_world.Log.Lines, a_l => a_l.Message.Contains("released twice", StringComparison.Ordinal));
    }

    private CParticleGameEntity _Shown(int a_nId)
    {
        // An id of 0 or below means that no show was started, so it fails here at once instead of
        // waiting for an entity.
        Assert.True(a_nId > 0);
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(a_nId) is CParticleGameEntity, "the particle " + a_nId);
        return (CParticleGameEntity)CHotFixEntry.Entity.GetEntity(a_nId)!;
    }
}
