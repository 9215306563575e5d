/*
 * Drives performers, the timed action lists of a skill, through their manager and checks what they
 * start and when. Each performer is built from text entries whose first field is a delay; the
 * tests advance the manager by hand and compare the lines written by a recording host, which
 * stands in for the real display. Further tests cover early ending, missing table rows, and the
 * reuse of ended performers and their data. The host is a static setting, so it is swapped in by
 * the constructor and replaced again on disposal.
 */
using System.Numerics;
using Defines;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using HotFixLogic.Tests.Battle.Bullet;

namespace HotFixLogic.Tests.Battle;

/// <summary>Records what performer actions show instead of showing it.</summary>
public sealed class RecordingPerformerHost : IPerformerEntityHost
{
    public List<string> Calls { get; } = [];

    public void ShowSkillCreator(int a_nCreatorId, int a_nBulletId, int a_nCount, CPerformer a_performer) => Calls.Add($"creator {a_nCreatorId} {a_nBulletId} x{a_nCount}");

    public void ShowEnemyCreator(int a_nCreatorId, int a_nEnemyId, int a_nCount, float a_fScale, CPerformer a_performer) => Calls.Add($"portal {a_nCreatorId} {a_nEnemyId} x{a_nCount}");

    public void PlayParticle(int a_nParticleId, Vector3 a_v3Pos) => Calls.Add("particle " + a_nParticleId);

    public void PlaySound(int a_nSoundId) => Calls.Add("sound " + a_nSoundId);

    /// <summary>
    /// The end callback is recorded nowhere and not invoked, so no performer here can count on the
    /// display to finish an animation.
    /// </summary>
    public void PlayAnim(CBattleEntityBase a_owner, string a_szAnim, Action a_fnEnd) => Calls.Add("anim " + a_szAnim);
}

public sealed class PerformerTests : IDisposable
{
    private const int SkillRow = 1101;
    private const int BulletRow = 101;
    private const int CreatorRow = 7;
    private const int SoundRow = 3;

    private readonly BattleWorld m_world = new();
    private readonly RecordingPerformerHost m_host = new();
    private readonly CPerformerMgr m_mgr = new();

    public PerformerTests()
    {
        CPerformerEntityHost.Current = m_host;
        // The bullet row names its creator row, which is how a bullet entry ends up as a recorded
        // creator call.
        BattleFixture.Load<DRBullet>(BattleFixture.Row(BulletRow, "bullet", 4, 3, 2, "", "", 1.5f, 5f, 1, CreatorRow, 2, 0, 0, "", "", "", "", "", "", "", "", ""));
        BattleFixture.Load<DRSkillCreator>(BattleFixture.Row(CreatorRow, "Creator", "Skill", "CSkillCreator"));
        BattleFixture.Load<DRSound>(BattleFixture.Row(SoundRow, "", "hit", "hit", "", "", 1, false, 1f, 0f, 10f));
    }

    public void Dispose()
    {
        // A new default host is installed because the setting is static; otherwise later tests
        // would go on recording into this one.
        CPerformerEntityHost.Current = new CPerformerEntityHost();
        m_world.Dispose();
    }

    [Fact]
    public void EntriesAreParsedInTextOrderAndStartOnTheirDelays()
    {
        // Covers malformed text too: blank pieces after a semicolon add no action, the unreadable
        // delay \"x\" lets its sound play in the first tick, and sound 999, which has no row, is
        // not played.
        CPerformer performer = _Create(a_szCreator: $"0.2,{CreatorRow},{BulletRow};;  ", a_szBullet: $"0.5,3,{BulletRow}", a_szAudio: $"x,{SoundRow};0,999", a_szAnim: "0,1,attack");
        Assert.Equal(4, performer.GetListAction().Count);

        m_mgr.Update(0.1f, 0.1f);
        Assert.Equal([$"sound {SoundRow}"], m_host.Calls);
        // The clock now reads 0.2 and then 0.5, matching the two delays. A creator entry shows
        // one, while the bullet entry passes on its count of 3.
        m_mgr.Update(0.1f, 0.1f);
        m_mgr.Update(0.3f, 0.3f);
        Assert.Equal([$"sound {SoundRow}", $"creator {CreatorRow} {BulletRow} x1", $"creator {CreatorRow} {BulletRow} x3"], m_host.Calls);
        Assert.True(performer.IsDone());
        Assert.Null(m_mgr.GetPerformData(performer.GetId()));
    }

    [Fact]
    public void APerformerWithoutActionsEndsInItsFirstTickAndOthersKeepRunning()
    {
        // The empty performers sit on both sides of the waiting one, so removing them during the
        // tick must not skip or drop their neighbour.
        CPerformer empty = _Create();
        CPerformer later = _Create(a_szBullet: $"1,2,{BulletRow}");
        CPerformer last = _Create();
        m_mgr.Update(0.1f, 0.1f);
        Assert.True(empty.IsDone() && last.IsDone());
        Assert.Same(later, m_mgr.GetPerformData(later.GetId()));
        Assert.Equal(1, m_mgr.Count);
    }

    [Fact]
    public void AMissingRowLogsWithTheIdAndEndsTheAction()
    {
        CPerformer performer = _Create(a_szEnemy: "0,55,66");
        // The entry is due at once, but enemy 66 has no row: nothing is shown, and the action ends
        // so that the performer cannot hang.
        m_mgr.Update(0.1f, 0.1f);
        Assert.True(performer.IsDone());
        Assert.Empty(m_host.Calls);
        Assert.Contains(m_world.Log.Lines, a_line => a_line.Message == "PERFORM_ROW_NOT_EXIST: DREnemy 66");
    }

    [Fact]
    public void EndCurActionEndsTheRunningActionOnlyAndShutDownEndsAll()
    {
        CPerformer performer = _Create(a_szAnim: "0,2,1", a_szBullet: $"1,2,{BulletRow}");
        m_mgr.Update(0.5f, 0.5f);
        // The dash sits at index 1 because bullet entries are listed before animations, whatever
        // the order of the arguments.
        Assert.Equal(EPerformActionState.Doing, performer.GetListAction()[1].GetState());
        performer.EndCurAction();
        Assert.Equal(EPerformActionState.End, performer.GetListAction()[1].GetState());
        Assert.False(performer.IsDone());
        // At 1.0 the bullet still fires, so ending the running dash did not cancel the entry that
        // was waiting.
        m_mgr.Update(0.5f, 0.5f);
        Assert.Equal([$"creator {CreatorRow} {BulletRow} x2"], m_host.Calls);
        Assert.True(performer.IsDone());

        CPerformer other = _Create(a_szBullet: $"5,2,{BulletRow}");
        // Shutting down takes effect without a tick: the performer is done and the manager no
        // longer finds it.
        other.ShutDown();
        Assert.True(other.IsDone());
        Assert.Null(m_mgr.GetPerformData(other.GetId()));
    }

    [Fact]
    public void ADashEndsAtItsDurationEvenWithoutAnOwner()
    {
        CPerformer performer = _Create(a_szAnim: "0,2,0.3");
        m_mgr.Update(0.2f, 0.2f);
        Assert.False(performer.IsDone());
        m_mgr.Update(0.1f, 0.1f);
        Assert.True(performer.IsDone());
    }

    [Fact]
    public void AnEndedPerformerIsReusedForAnotherSkillWithNothingOfItsLastRun()
    {
        CPerformer first = _Create(a_szCreator: $"0,{CreatorRow},{BulletRow}", a_szBullet: $"0.1,3,{BulletRow}", a_szAudio: $"0,{SoundRow}");
        int nFirstId = first.GetId();
        m_mgr.Update(0.2f, 0.2f);
        Assert.True(first.IsDone());
        m_mgr.Update(0.1f, 0.1f);
        m_host.Calls.Clear();

        CPerformerData data = m_mgr.TakeData();
        data.m_eCamp = EBattleCamp.Enemy;
        data.m_skillAbility = new CSkillAbility(EBattleCamp.Enemy, SkillRow, 4, 1f, 1f);
        data.m_bulletData = $"0.5,2,{BulletRow}";
        CPerformer second = m_mgr.CreatePerformer(data);

        Assert.Same(first, second);
        // The object is the same but the id is new, so a holder of the old id finds nothing
        // instead of reaching the second run.
        Assert.NotEqual(nFirstId, second.GetId());
        Assert.Null(m_mgr.GetPerformData(nFirstId));
        Assert.False(second.IsDone());
        Assert.Equal(EBattleCamp.Enemy, second.GetCamp());
        CPerformActionBase action = Assert.Single(second.GetListAction());
        // The reused action is compared field by field with a newly made one. Its own end callback
        // is passed in, since a different delegate would count as a difference.
        FieldsAlike.Check(CPerformActionBase.Create((int)EPerformActionType.ShotBullet, ["0.5", "2", BulletRow.ToString(System.Globalization.CultureInfo.InvariantCulture)], second, _EndOf(action)), action, "action");

        // Time starts again from the reuse: the entry waits for its own delay.
        m_mgr.Update(0.3f, 0.3f);
        Assert.Empty(m_host.Calls);
        m_mgr.Update(0.3f, 0.3f);
        Assert.Equal([$"creator {CreatorRow} {BulletRow} x2"], m_host.Calls);
        Assert.True(second.IsDone());
    }

    [Fact]
    public void APerformerWithAnAnimationIsNotReusedSinceTheDisplayMayCallItBack()
    {
        CPerformer animated = _Create(a_szAnim: "0,1,attack");
        m_mgr.Update(0.1f, 0.1f);
        m_mgr.Update(0.1f, 0.1f);
        Assert.True(animated.IsDone());
        m_mgr.Update(0.1f, 0.1f);

        Assert.NotSame(animated, _Create(a_szAudio: $"0,{SoundRow}"));
    }

    [Fact]
    public void DataTakenFromTheManagerComesBackClearedOnceItsPerformerEnded()
    {
        CPerformerData data = m_mgr.TakeData();
        data.m_skillAbility = new CSkillAbility(EBattleCamp.Player, SkillRow, 10, 1f, 5f);
        data.m_audioData = $"0,{SoundRow}";
        // Fields are given values other than their defaults, so one that is not cleared on return
        // shows up in the comparison. Only the pooled flag may differ from new data.
        data.m_ownerPos = Vector3.One;
        data.m_toward = Vector2.UnitX;
        m_mgr.CreatePerformer(data);
        m_mgr.Update(0.1f, 0.1f);
        m_mgr.Update(0.1f, 0.1f);

        CPerformerData again = m_mgr.TakeData();
        Assert.Same(data, again);
        FieldsAlike.Check(new CPerformerData { m_bPooled = true }, again, "data");
    }

    /// <summary>
    /// The private field is looked up by its exact spelling; renaming it makes the lookup return
    /// null and the reuse test fail.
    /// </summary>
    private static Action _EndOf(CPerformActionBase a_action) =>
        (Action)typeof(CPerformActionBase).GetField("m_fnAcitonEnd", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(a_action)!;

    /// <summary>
    /// Texts left empty produce no actions, so a test names only the kinds it needs. No owner is
    /// set, which is why the dash test also covers a performer without one.
    /// </summary>
    private CPerformer _Create(string a_szCreator = "", string a_szBullet = "", string a_szAnim = "", string a_szAudio = "", string a_szEnemy = "") =>
        m_mgr.CreatePerformer(new CPerformerData
        {
            m_eCamp = EBattleCamp.Player,
            m_skillAbility = new CSkillAbility(EBattleCamp.Player, SkillRow, 10, 1f, 5f),
            m_creatorData = a_szCreator,
            m_bulletData = a_szBullet,
            m_Animdata = a_szAnim,
            m_audioData = a_szAudio,
            m_EnemyData = a_szEnemy,
        });
}
