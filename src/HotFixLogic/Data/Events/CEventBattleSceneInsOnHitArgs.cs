using HotFixLogic.Entity;
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A bullet hit a scene installation.</summary>
public sealed class CEventBattleSceneInsOnHitArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleSceneInsOnHitArgs));

    public override int Id => EventId;

    public int nEntityId { get; set; }

    public CBulletEntityBase? BulletEntity { get; set; }

    /// <summary>The bullet's shown id at the hit: the event is queued, so a handler checks the pooled bullet is still that one.</summary>
    public int nBulletId { get; set; }

    public CEventBattleSceneInsOnHitArgs Fill(int a_nEntityId, CBulletEntityBase? a_bullet)
    {
        nEntityId = a_nEntityId;
        BulletEntity = a_bullet;
        nBulletId = a_bullet?.GetEntityId() ?? -1;
        return this;
    }

    public override void Clear()
    {
        nEntityId = 0;
        BulletEntity = null;
        nBulletId = -1;
    }
}
