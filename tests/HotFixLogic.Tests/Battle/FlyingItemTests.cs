/*
 * Shows item row 6, a flying item, in a stepped battle world and checks its crossing and its
 * breaking. The constructor installs the resource loaders and loads the three table rows the item
 * needs before anything is shown. Each test gets its item from _Show, then steps the world until a
 * condition holds and compares engine time, position, animation state and hero experience with
 * what it noted earlier. _FireAt supplies the bullets, and the BulletWorld owned by the test is
 * disposed after it.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using HotFixLogic.Tests.Battle.Bullet;
using Platform.Engine;
using Platform.Engine.Animation;

namespace HotFixLogic.Tests.Battle;

/// <summary>The flying item on its real template: the crossing, and the break that only a player bullet causes, once.</summary>
public sealed class FlyingItemTests : IDisposable
{
    private const int mc_nFlyingItem = 6;
    private readonly BulletWorld m_bullets = new();

    public FlyingItemTests()
    {
        CGameEntryMgr.Resource.InstallEngineLoaders();
        BattleFixture.Load<DRBattleItemEntity>(BattleFixture.Row(6, "ItemFlying", "Item", "CBattleItemFlyEntity"));
        // The effect [1,1,3] is what makes a break worth 3 experience, and the 6 after it points
        // to the entity row loaded just above.
        BattleFixture.Load<DRBattleItem>(BattleFixture.Row(mc_nFlyingItem, "flying", 2, "[[1,1,3]]", 6, 0, 0, "icon"));
        // A need of 1000 keeps the 3 points from causing a level-up, which would drop the
        // experience the test compares.
        BattleFixture.Load<DRPlayerBattleLv>(BattleFixture.Row(1, 1000, false, false));
    }

    private static float _Exp => BattleWorld.Hub.GetPlayerBattleData().GetPlayerAttribute().GetExpData().CurVal;

    public void Dispose() => m_bullets.Dispose();

    [Fact]
    public void AFlyingItemCrossesTheViewInThreeSecondsAndLeaves()
    {
        CBattleItemFlyEntity item = _Show();
        // The viewport's zero corner gives the left edge in X and the vertical limit in Y, so the
        // expected positions follow the camera instead of being fixed numbers.
        Vector3 v3Corner = CCamera.GetSceneCamera()?.ViewportToWorldPoint(Vector3.Zero) ?? Vector3.Zero;
        Vector3 v3Start = item.transform.Position;
        // Seen a frame into the flight.
        Assert.InRange(v3Start.X, v3Corner.X - 2f, v3Corner.X - 1.9f);
        Assert.InRange(v3Start.Y, -MathF.Abs(v3Corner.Y), MathF.Abs(v3Corner.Y));
        // The end mirrors the start: 2 units beyond the right edge, at the same height. With a
        // left edge at -10 the item flies from -12 to 12.
        Assert.Equal(new Vector2(2f - v3Corner.X, v3Start.Y), item.GetEndPos());
        Assert.Equal(CBattleItemFlyEntity.mc_szFlyAnim, _Animator(item).CurrentStateName);

        float fShown = EngineTime.Time;
        int nId = item.GetId();
        m_bullets.World.StepUntil(() => CHotFixEntry.Entity.GetEntity(nId) == null, "the item gone");
        Assert.InRange(EngineTime.Time - fShown, 2.98f, 3.05f);
        Assert.False(item.IsTriggered());
    }

    [Fact]
    public void OnlyAPlayerBulletBreaksAFlyingItemAndOnlyTheFirstRunsItsEffects()
    {
        CBattleItemFlyEntity item = _Show();
        float fExp = _Exp;
        _FireAt(item, EBattleCamp.Enemy);
        // The enemy bullet gets 0.2 s to make contact, so the unchanged experience is not just a
        // bullet that has yet to arrive.
        m_bullets.World.StepFor(0.2f);
        Assert.False(item.IsTriggered());
        Assert.Equal(fExp, _Exp);

        _FireAt(item, EBattleCamp.Player);
        m_bullets.World.StepUntil(item.IsTriggered, "the break");
        Vector3 v3Broken = item.transform.Position;
        Assert.Equal(CBattleItemFlyEntity.mc_szBrokeAnim, _Animator(item).CurrentStateName);
        Assert.Equal(fExp + 3f, _Exp);

        // This second hit lands on an item already broken. It must neither add another 3
        // experience nor move the item while it waits about 0.4 s to disappear.
        _FireAt(item, EBattleCamp.Player);
        int nId = item.GetId();
        float fBroken = EngineTime.Time;
        m_bullets.World.StepUntil(() => CHotFixEntry.Entity.GetEntity(nId) == null, "the broken item gone");
        Assert.InRange(EngineTime.Time - fBroken, 0.35f, 0.45f);
        Assert.Equal(v3Broken, item.transform.Position);
        Assert.Equal(fExp + 3f, _Exp);
    }

    private static Animator _Animator(CBattleItemFlyEntity a_item) => a_item.gameObject.GetComponent<Animator>()!;

    // A bullet fired from the item's position towards its end: the contact comes on the next physics step.
    private void _FireAt(CBattleItemFlyEntity a_item, EBattleCamp a_eCamp)
    {
        Vector2 v2Pos = CBattleVector.ToV2(a_item.transform.Position);
        m_bullets.Fire(BulletWorld.StraightBullet, v2Pos, a_item.GetEndPos(), a_eCamp);
    }

    private CBattleItemFlyEntity _Show()
    {
        int nId = CEntityData.GenerateId();
        // The zero position has no bearing on where the item starts, which is at the left edge of
        // the view. Showing takes frames, hence the wait for the id to resolve to the right type.
        CHotFixEntityExtension.ShowItem(CHotFixEntry.Entity, new CBattleItemEntityData(nId, EGameEntityType.Item, mc_nFlyingItem, Vector3.Zero));
        m_bullets.World.StepUntil(() => CHotFixEntry.Entity.GetEntity(nId) is CBattleItemFlyEntity, "the flying item");
        return (CBattleItemFlyEntity)CHotFixEntry.Entity.GetEntity(nId)!;
    }
}
