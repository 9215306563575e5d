/*
 * Checks that nothing of a bullet's first show survives into its second when the pool hands the
 * same object out again. A test shows a bullet, lets it run or bounce, ends it and fires again,
 * then compares every hide, trigger, effect and move control on the reused bullet with one newly
 * built for it. The comparison goes through FieldsAlike, which reads private fields by reflection,
 * so a new field on a control is covered without a change here. The show data has its own pool and
 * is compared in the same way.
 */
using System.Numerics;
using System.Reflection;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;

namespace HotFixLogic.Tests.Battle.Bullet;

/// <summary>A pooled bullet object shown again by another row, owner and camp starts every control as a new one would.</summary>
public sealed class BulletReuseTests : IDisposable
{
    private readonly BulletWorld m_world = new();
    private int m_nNextRow = 700;

    public void Dispose() => m_world.Dispose();

    // Each case: the first show's move kind, move parameters, hide, trigger and effect texts, then the second show's.
    [Theory]
    [InlineData(4, "-10", "2", "4", "1;4,3", 4, "", "2", "4", "4")]
    [InlineData(5, "-5", "1,2", "1,3", "3,9001,50", 5, "", "2,1", "3,1", "3")]
    [InlineData(11, "0.5,0.3", "2", "2", "1", 11, "", "2", "2", "1")]
    [InlineData(14, "4", "1,2", "1", "1", 14, "", "1", "1", "")]
    [InlineData(2, "0.3,0.2", "2", "1", "1", 2, "", "2", "1", "1")]
    [InlineData(1, "", "2", "4", "1", 7, "", "0", "5", "2")]
    [InlineData(7, "", "1,2,2", "2,4", "4,2", 1, "", "2", "2,4", "4")]
    public void AReusedBulletsControlsStartAsNewOnesWould(int a_nMove1, string a_szParam1, string a_szHide1, string a_szTrigger1, string a_szEffect1, int a_nMove2, string a_szParam2, string a_szHide2, string a_szTrigger2, string a_szEffect2)
    {
        // Both rows are appended before the first shot, each under its own id, so the check on the
        // configuration id below can tell the two shows apart.
        int nFirstRow = _Row(a_nMove1, a_szParam1, a_szHide1, a_szTrigger1, a_szEffect1);
        int nSecondRow = _Row(a_nMove2, a_szParam2, a_szHide2, a_szTrigger2, a_szEffect2);
        // The templates give the enemy a radius of 0.5 and the bullet 0.2, so at a distance of 0.3
        // they overlap from the start and the first show can gather hits.
        CEnemyEntityBase owner = m_world.ShowEnemy(new Vector2(0.3f, 0f));
        CBulletCommonEntity first = m_world.Fire(nFirstRow, Vector2.Zero, Vector2.UnitY, a_owner: owner);

        // Spans, trigger counts, scope timers and moves run for a while, then the bullet ends.
        m_world.World.StepFor(0.4f);
        first.Death();
        // Skill, camp, position and row differ from the first show, and no owner is passed, so a
        // value left over from the first becomes visible.
        CBulletCommonEntity second = m_world.Fire(nSecondRow, new Vector2(2f, 0f), new Vector2(2f, 3f), HotFixLogic.Battle.EBattleCamp.Enemy, BulletWorld.PersistentSkill);

        // Without this the rest would prove nothing, since a newly created bullet would pass too.
        Assert.Same(first, second);
        Assert.Equal(0, second.GetTriggerCount());
        Assert.Null(second.GetParentEntity());
        // With no owner the parent type reads -1, not the enemy type of the first show.
        Assert.Equal(-1, second.GetParentEntityType());
        Assert.Equal(nSecondRow, second.GetBulletData()!.GetConfigId());
        Assert.Equal(HotFixLogic.Battle.EBattleCamp.Enemy, second.GetSkillData()!.GetCamp());
        _CheckControls(second);
    }

    [Fact]
    public void ABouncedBulletShownAgainTakesTheMoveOfItsNewRow()
    {
        int nRow = _Row(7, "", "2", "1", "1");
        CBulletCommonEntity first = m_world.Fire(nRow, Vector2.Zero, Vector2.UnitY);
        first.ChangeMoveCtrl(1);
        CBulletMoveCtrlBase bounced = first.GetMoveCtrl()!;
        // A second change to kind 1 replaces the control even though it is already straight, which
        // the next assertion shows by identity.
        first.ChangeMoveCtrl(1);
        Assert.NotSame(bounced, first.GetMoveCtrl());
        first.Death();

        CBulletCommonEntity second = m_world.Fire(nRow, Vector2.Zero, Vector2.UnitY);
        Assert.Same(first, second);
        // The row asks for kind 7, so the straight control left by the bounces must be gone.
        Assert.IsType<CBulletMoveCtrlEdgeRebound>(second.GetMoveCtrl());
        _CheckControls(second);
    }

    [Fact]
    public void PooledShowDataHoldsOnlyTheValuesOfItsLatestShow()
    {
        Defines.DRBullet row = CHotFixEntry.DataTable.GetDataRow<Defines.DRBullet>(BulletWorld.StraightBullet)!;
        var ability = new CSkillAbility(EBattleCamp.Player, BulletWorld.Skill, 3, 1f, 1f);
        var other = new CSkillAbility(EBattleCamp.Enemy, BulletWorld.PersistentSkill, 5, 2f, 2f);
        CEnemyEntityBase owner = m_world.ShowEnemy(new Vector2(1f, 0f));
        Action<CEntityBase> fnShow = _ => { };
        // Id, ability, camp, owner, callback and all four vectors differ from the second creation
        // below; the entity type and the row are shared.
        CBulletCommonEntityData used = CBulletCommonEntityData.Create(1, EGameEntityType.Bullet, ability, row, EBattleCamp.Player, owner, fnShow, Vector3.One, Vector3.UnitX, Vector3.UnitY, Vector2.UnitX);
        CBulletCommonEntityData.Release(used);
        // Release itself drops the owner and the callback, so a pooled object does not keep them
        // alive while it waits.
        Assert.Null(used.GetParentEntity());
        Assert.Null(used.m_fnShow);

        CBulletCommonEntityData again = CBulletCommonEntityData.Create(2, EGameEntityType.Bullet, other, row, EBattleCamp.Enemy, null, null, Vector3.Zero, Vector3.One, Vector3.UnitX, Vector2.UnitY);
        // Built with the constructor rather than the pool, so it shows what untouched fields look
        // like. The data under test must match it in each field.
        var expected = new CBulletCommonEntityData(2, EGameEntityType.Bullet, other, row, EBattleCamp.Enemy, null, null, Vector3.Zero, Vector3.One, Vector3.UnitX, Vector2.UnitY);
        Assert.Same(used, again);
        FieldsAlike.Check(expected, again, "data");
    }

    /// <summary>
    /// Must run right after the show, before any step, because a fresh control has no elapsed time
    /// or counts to match one that has been running.
    /// </summary>
    private static void _CheckControls(CBulletCommonEntity a_bullet)
    {
        foreach (CBulletHideCtrlBase ctrl in a_bullet.GetHideMgr()!.GetListHideCtrl())
        {
            CBulletHideCtrlBase fresh = CBulletHideCtrlBase.New(ctrl.GetHideType());
            // The callback is borrowed from the control under test, so that the delegate
            // comparison sees the same method and target.
            fresh.Init(ctrl.GetHideType(), a_bullet, _Field<Action>(ctrl, "m_fnHide"));
            // The shown control has subscribed by now, so the fresh one does too before they are
            // compared. It is unsubscribed afterwards so that it does not go on receiving events.
            fresh.SubEvent();
            FieldsAlike.Check(fresh, ctrl, ctrl.GetType().Name);
            fresh.UnsubEvent();
        }

        foreach (CBulletTriggerBase trigger in a_bullet.GetTriggerMgr()!.GetListTrigger())
        {
            CBulletTriggerBase fresh = CBulletTriggerBase.New(trigger.GetTriggerType());
            fresh.Init(trigger.GetTriggerType(), a_bullet, _Field<Action<List<CBattleEntityBase>, Vector3>>(trigger, "m_fnTigger"));
            // Spare objects kept for later hits are no state of the show.
            FieldsAlike.Check(fresh, trigger, trigger.GetType().Name, "m_poolWait");
        }

        Dictionary<int, List<int>> mapEffect = a_bullet.GetBulletData()!.GetConfig()!.GetEffectParam();
        // Comparing counts first catches an effect left over from the earlier row, which the loop
        // alone would look up in the map without success.
        Assert.Equal(mapEffect.Count, a_bullet.GetTriggerEffectMgr()!.GetAllTriggerEffect().Count);
        foreach (CBulletTriggerEffectBase effect in a_bullet.GetTriggerEffectMgr()!.GetAllTriggerEffect())
        {
            CBulletTriggerEffectBase fresh = CBulletTriggerEffectBase.New(effect.GetEffectType());
            fresh.Init(a_bullet, effect.GetEffectType(), mapEffect[effect.GetEffectType()]);
            FieldsAlike.Check(fresh, effect, effect.GetType().Name);
        }

        CBulletMoveCtrlBase move = a_bullet.GetMoveCtrl()!;
        // The kind comes from the bullet's data and not from its current control, so a control
        // left from an earlier show fails on its type.
        CBulletMoveCtrlBase freshMove = CBulletMoveCtrlBase.New(a_bullet.GetBulletData()!.GetMoveType());
        freshMove.Init(a_bullet);

        // The throw's sideways drift is a random draw of its own.
        FieldsAlike.Check(freshMove, move, move.GetType().Name, "m_fHorSpeed");
        freshMove.Clean();
    }

    /// <summary>
    /// Reflection does not return a base type's private fields through a derived type, so each
    /// level of the hierarchy is searched in turn, the most derived first. A renamed field ends in
    /// an exception, not in a silent null.
    /// </summary>
    private static T _Field<T>(object a_owner, string a_szName)
    {
        for (Type? type = a_owner.GetType(); type != null; type = type.BaseType)
        {
            if (type.GetField(a_szName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is { } field)
            {
                return (T)field.GetValue(a_owner)!;
            }
        }

        throw new MissingFieldException(a_owner.GetType().Name, a_szName);
    }

    /// <summary>
    /// Appends a row under the next free id and returns that id. Each call takes a new one, so two
    /// rows of one test never overlap.
    /// </summary>
    private int _Row(int a_nMove, string a_szMoveParam, string a_szHide, string a_szTrigger, string a_szEffect)
    {
        int nRow = m_nNextRow++;
        BulletWorld.Append<Defines.DRBullet>(BulletWorld.BulletRow(nRow, a_nMove: a_nMove, a_szMoveParam: a_szMoveParam, a_szHide: a_szHide, a_nPenetration: 3, a_szTrigger: a_szTrigger, a_szEffect: a_szEffect));
        return nRow;
    }
}
