/*
 * Follows dropped items from their spawn to their effect, with the hero's pick-up range deciding
 * whether they stay or fly. The constructor prepares loaders and tables, subscribes to the pick
 * event and then plays the battle in, so tests start with a hero in place. _Show or the hub's
 * CreateFakeExp brings up an item, StepUntil advances the frames, and the outcome is read from
 * position, engine time, hero experience and the ids in m_listPicked. Pick-ups report through that
 * event, whereas experience tokens grant their value without it.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;
using Platform.Engine.Layout;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixLogic.Tests.Battle;

/// <summary>
/// Pick-ups on the real item templates: the pop, the wait for the pick range or a magnet, the flight to the centre
/// and the effect on arrival; the experience token's fade. The battle's clock stays stopped, so no wave interferes.
/// </summary>
public sealed class ItemEntityTests : IDisposable
{
    private const int mc_nExpToken = 1;
    private const int mc_nExpPickUp = 5;
    private const int mc_nStillPickUp = 7;
    private const int mc_nMagnet = 8;

    private readonly BattleWorld m_world = new(a_bGuideFinished: false);
    private readonly List<int> m_listPicked = [];
    /// <summary>
    /// Held so that Dispose can unsubscribe the same delegate.
    /// </summary>
    private readonly EventHandler<GameEventArgs> m_fnOnPick;

    public ItemEntityTests()
    {
        // Assembly and loaders are registered before the battle is entered, because the item
        // templates are real ones that need their components resolved.
        LayoutComponents.RegisterAssembly(typeof(CGameLaunch).Assembly);
        CGameEntryMgr.Resource.InstallEngineLoaders();
        BattleFixture.Load<DRBattleItemEntity>(
            BattleFixture.Row(1, "ExpGemSmall", "Item", "CBattleItemFakeExpEntity") + BattleFixture.Row(5, "ItemPickup", "Item", "CBattleItemEntity"));

        // An experience token, an experience pick-up worth a level (accelerations 40), one that never accelerates, a magnet.
        BattleFixture.Load<DRBattleItem>(
            BattleFixture.Row(mc_nExpToken, "token", 1, "[[1,1,2]]", 1, 24, 0, "icon")
            + BattleFixture.Row(mc_nExpPickUp, "exp", 1, "[[1,1,10]]", 5, 40, 0, "icon")
            + BattleFixture.Row(mc_nStillPickUp, "still", 1, "[[1,1,10]]", 5, 0, 0, "icon")
            + BattleFixture.Row(mc_nMagnet, "magnet", 2, "[[2,0,0]]", 5, 40, 0, "icon"));
        m_fnOnPick = (_, a_e) => m_listPicked.Add(((CEventBattlePickBattleItemArgs)a_e).nItemId);
        CHotFixEntry.Event.Subscribe(CEventBattlePickBattleItemArgs.EventId, m_fnOnPick);
        m_world.EnterBattle();
        m_world.PlayStartChain();
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    private static CPlayerBattleAttribute Hero => Hub.GetPlayerBattleData().GetPlayerAttribute();

    public void Dispose()
    {
        CHotFixEntry.Event.Unsubscribe(CEventBattlePickBattleItemArgs.EventId, m_fnOnPick);
        // The time scale is global. Were a test to fail during its pause, the tests after it would
        // stand still without this.
        EngineTime.TimeScale = 1f;
        // Done before the world is disposed, while the hub still has a hero to reset.
        Hero.PickUpRange = 100f;
        m_world.Dispose();
    }

    [Fact]
    public void ADropPopsOutAndLandsNearItsSpawnPoint()
    {
        // With a range of 1 and a spawn 6 units out, the item stays where it lands and the pop can
        // be watched alone.
        Hero.PickUpRange = 1f;
        var v3Spawn = new Vector3(6f, 0f, 0f);
        CBattleItemEntity item = _Show<CBattleItemEntity>(mc_nExpPickUp, v3Spawn);
        float fShown = EngineTime.Time;
        float fTop = float.MinValue;
        m_world.StepUntil(() =>
        {
            // The peak is sampled each frame, so it can fall slightly short of the true top; the
            // lower bound of 1.2 allows 0.05 for that.
            fTop = MathF.Max(fTop, item.transform.Position.Y);
            return item.IsBorned();
        }, "the landing");

        Assert.InRange(EngineTime.Time - fShown, 0.48f, 0.54f);
        Assert.InRange(fTop, 1.2f - 0.05f, 3f);
        Vector3 v3Landed = item.transform.Position;
        Assert.Equal(0f, v3Landed.Y, 3);
        Assert.InRange(v3Landed.X, 5f, 7f);

        // One more second shows that an item outside the range rests where it landed.
        m_world.StepFor(1f);
        Assert.False(item.IsMoving());
        Assert.Equal(v3Landed, item.transform.Position);
    }

    [Fact]
    public void AnAbsorbedPickUpBacksOffFliesToTheCentreAndGivesItsExperienceOnce()
    {
        // The range is left as the battle set it, wide enough to take in an item 6 units away.
        int nLevel = Hero.Level;
        CBattleItemEntity item = _Show<CBattleItemEntity>(mc_nExpPickUp, new Vector3(0f, -6f, 0f));
        m_world.StepUntil(item.IsMoving, "the flight");
        float fStart = EngineTime.Time;
        float fDistance0 = _Distance(item);
        float fFarthest = fDistance0;
        float fFarthestAt = fStart;
        // The farthest point is tracked inside the polled condition, as the turn happens between
        // the start and the arrival and would otherwise go unseen.
        m_world.StepUntil(() =>
        {
            if (_Distance(item) > fFarthest)
            {
                fFarthest = _Distance(item);
                fFarthestAt = EngineTime.Time;
            }

            return m_listPicked.Count > 0;
        }, "the arrival");

        // Speed −20 plus 40 a second: it turns at 0.5 s, 5 further out (less the frame steps, one of them before the
        // first measure), and covers d0 at t = (1 + √(1 + d0 / 5)) / 2.
        Assert.InRange(fFarthestAt - fStart, 0.45f, 0.55f);
        Assert.InRange(fFarthest - fDistance0, 4.4f, 5.05f);
        Assert.InRange(EngineTime.Time - fStart, _ArrivalTime(fDistance0) - 0.05f, _ArrivalTime(fDistance0) + 0.05f);
        Assert.Equal([mc_nExpPickUp], m_listPicked);
        Assert.Equal(nLevel + 1, Hero.Level);
        Assert.False(item.IsMoving());

        // Stepping on after the arrival shows that the effect does not run twice and that the
        // entity has gone.
        m_world.StepFor(0.5f);
        Assert.Equal([mc_nExpPickUp], m_listPicked);
        Assert.Null(CHotFixEntry.Entity.GetEntity(item.GetId()));
    }

    [Fact]
    public void APickUpThatNeverAcceleratesKeepsBackingAwayAtTwenty()
    {
        CBattleItemEntity item = _Show<CBattleItemEntity>(mc_nStillPickUp, new Vector3(0f, 4f, 0f));
        m_world.StepUntil(item.IsMoving, "the flight");
        float fDistance0 = _Distance(item);
        float fStart = EngineTime.Time;
        m_world.StepFor(2f);
        // With an acceleration of 0 the starting speed of -20 stays as it is, so the gap grows by
        // 20 a second: about 40 units in 2 s.
        Assert.Equal(fDistance0 + (20f * (EngineTime.Time - fStart)), _Distance(item), 1);
        Assert.Empty(m_listPicked);
    }

    [Fact]
    public void AMagnetStartsEveryWaitingExperiencePickUpAndOnesStillPoppingFlyWhenTheyLand()
    {
        // The short range keeps the items waiting, so whatever moves later was started by the
        // magnet.
        Hero.PickUpRange = 1f;
        CBattleItemEntity waiting = _Show<CBattleItemEntity>(mc_nExpPickUp, new Vector3(8f, 0f, 0f));
        m_world.StepUntil(waiting.IsBorned, "the first landing");
        CBattleItemFakeExpEntity token = _Show<CBattleItemFakeExpEntity>(mc_nExpToken, new Vector3(3f, 3f, 0f), 2f);
        CBattleItemEntity popping = _Show<CBattleItemEntity>(mc_nExpPickUp, new Vector3(-8f, 0f, 0f));
        Assert.False(popping.IsBorned());

        // The effect is created directly, without a magnet item having to be picked up first.
        CBattleItemEffectBase.Create((int)EBattleItemType.Magnet, 0, 0).DoEffect();
        Assert.True(waiting.IsMoving());
        // An item caught in the air already answers as moving, although it has yet to land. The
        // token is of the experience type too, but the magnet leaves it alone.
        Assert.True(popping.IsMoving());
        Assert.False(token.IsMoving());
        Assert.False(waiting.transform.Find("GoContent/GoEffect")!.Owner.ActiveSelf);

        // Both items share one row, so their order of arrival does not matter to the comparison.
        m_world.StepUntil(() => m_listPicked.Count == 2, "both arrivals");
        Assert.Equal([mc_nExpPickUp, mc_nExpPickUp], m_listPicked);
    }

    [Fact]
    public void APickUpHiddenWhileItPopsNeverLands()
    {
        Hero.PickUpRange = 1f;
        CBattleItemEntity item = _Show<CBattleItemEntity>(mc_nExpPickUp, new Vector3(6f, 0f, 0f));
        // Hidden right after it was shown, well before the half second a pop takes.
        CHotFixEntry.Entity.HideEntity(item);
        CBattleItemEntity again = _Show<CBattleItemEntity>(mc_nExpPickUp, new Vector3(-6f, 0f, 0f));
        m_world.StepUntil(again.IsBorned, "the second landing");
        // The two spawn points lie at 6 and -6, so a pop carried over from the hidden item would
        // put this one far outside the range.
        Assert.InRange(again.transform.Position.X, -7f, -5f);
        Assert.Equal(0f, again.transform.Position.Y, 3);
    }

    /// <summary>
    /// Both cases share the same limits on game time, which is how the paused run proves that a
    /// pause does not use up the fade.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnExperienceTokenFadesWhereItLiesAndGrantsItsValueOnce(bool a_bPauseDuringFade)
    {
        float fExp = Hero.GetExpData().CurVal;
        CBattleItemFakeExpEntity token = _Show<CBattleItemFakeExpEntity>(mc_nExpToken, new Vector3(2f, 2f, 0f), 3f);
        SpriteRenderer sprite = token.transform.Find("GoContent/GoDisplay/Square")!.Owner.GetComponent<SpriteRenderer>()!;
        Assert.Equal(1f, sprite.Color.A);
        float fShown = EngineTime.Time;
        m_world.StepUntil(token.IsBorned, "the landing");
        Vector3 v3Landed = token.transform.Position;
        if (a_bPauseDuringFade)
        {
            // Half a second into the fade the sprite must be partly transparent, neither untouched
            // nor gone.
            m_world.StepFor(0.5f);
            EngineTime.TimeScale = 0f;
            float fReal = EngineTime.UnscaledTime;
            // Game time stands still during the pause, so the wait has to be measured in unscaled
            // time.
            m_world.StepUntil(() => EngineTime.UnscaledTime - fReal > 2f, "2 s of real time paused");
            Assert.InRange(sprite.Color.A, 0.05f, 0.95f);
            Assert.Equal(fExp, Hero.GetExpData().CurVal);
            EngineTime.TimeScale = 1f;
        }

        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(token.GetId()) == null, "the token gone");
        // About 1.5 s from being shown to being gone. The 2 s of real time spent paused must not
        // appear here.
        Assert.InRange(EngineTime.Time - fShown, 1.48f, 1.56f);
        // The 3 passed when the token was shown counts, not the 2 in its table row.
        Assert.Equal(fExp + 3f, Hero.GetExpData().CurVal);
        Assert.Equal(v3Landed, token.transform.Position);
        Assert.Empty(m_listPicked);
    }

    [Fact]
    public void ADeathsTokenTakesItsDataFromThePoolWithOnlyThatDeathsValues()
    {
        float fExp = Hero.GetExpData().CurVal;
        BattleWorld.Hub.CreateFakeExp(mc_nExpToken, new Vector3(2f, 2f, 0f), 3f);
        CBattleItemFakeExpEntity first = _Single<CBattleItemFakeExpEntity>();
        // Taken while the token is alive, because the entity lets go of its data when it goes.
        CBattleItemFakeExpEntityData? data = first.EntityData;
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(first.GetId()) == null, "the first token gone");
        Assert.Null(first.EntityData);

        BattleWorld.Hub.CreateFakeExp(mc_nExpToken, new Vector3(-4f, 1f, 0f), 5f);
        CBattleItemFakeExpEntity second = _Single<CBattleItemFakeExpEntity>();
        // The same object comes back from the pool. It has to carry the second death's 5, position
        // and row, with nothing left of the first.
        Assert.Same(data, second.EntityData);
        Assert.Equal((5f, new Vector3(-4f, 1f, 0f), mc_nExpToken), (data!.GetEffectVal(), data.GetSpawnPos(), data.GetBattleItemData()?.Id));
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(second.GetId()) == null, "the second token gone");
        // The two tokens give 3 + 5 = 8 in total.
        Assert.Equal(fExp + 8f, Hero.GetExpData().CurVal);
    }

    /// <summary>
    /// Returns the first match, so a test should have no other token of this type alive when it
    /// calls this.
    /// </summary>
    private T _Single<T>()
        where T : CBattleItemEntityBase
    {
        T? found = null;
        m_world.StepUntil(() => (found = BattleWorld.Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Exp).Values.OfType<T>().FirstOrDefault()) != null, "a token shown");
        return found!;
    }

    /// <summary>
    /// Measured from the world's origin, the point the items fly to, and in the plane without
    /// depth.
    /// </summary>
    private static float _Distance(CBattleEntityBase a_item) => CBattleVector.ToV2(a_item.transform.Position).Length();

    /// <summary>
    /// Solves d0 + 20t - 20t² = 0 for the later root. A distance of 15 gives (1 + √4) / 2 = 1.5 s.
    /// </summary>
    private static float _ArrivalTime(float a_fDistance) => (1f + MathF.Sqrt(1f + (a_fDistance / 5f))) / 2f;

    private T _Show<T>(int a_nItemRow, Vector3 a_v3Pos, float a_fExpVal = 0f)
        where T : CBattleItemEntityBase
    {
        int nId = CEntityData.GenerateId();
        // The entity type follows the table row's type: 1 is shown as experience, anything else as
        // an item.
        int nType = CHotFixEntry.DataTable.GetDataRow<DRBattleItem>(a_nItemRow)!.type == 1 ? EGameEntityType.Exp : EGameEntityType.Item;
        CBattleItemEntityData data = typeof(T) == typeof(CBattleItemFakeExpEntity)
            ? new CBattleItemFakeExpEntityData(nId, nType, a_nItemRow, a_v3Pos, a_fExpVal)
            : new CBattleItemEntityData(nId, nType, a_nItemRow, a_v3Pos);
        Assert.Equal(nId, CHotFixEntityExtension.ShowItem(CHotFixEntry.Entity, data));
        // The call returns the id at once, while the entity appears some frames later.
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(nId) is T, "item " + a_nItemRow + " shown");
        return (T)CHotFixEntry.Entity.GetEntity(nId)!;
    }
}
