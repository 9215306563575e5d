using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;

namespace CrowdBattleBench;

/// <summary>
/// The "--layers" what-if: every object of the battle shares the default layer, so every pair of colliders is tested
/// and reported, the player's own bullets among themselves and the crowd among itself. Before the physics step this
/// puts the player's bullets and the enemies on layers of their own that skip themselves (enemy bullets and the rest
/// keep the default layer), to show what such a layer split would save. Its own cost is timed apart.
/// </summary>
public sealed class OwnLayers : IFrameSystem
{
    public const int PlayerBulletLayer = 20;
    public const int EnemyLayer = 21;

    public OwnLayers()
    {
        Platform.Engine.Physics.Physics.World.SetLayerCollision(PlayerBulletLayer, PlayerBulletLayer, false);
        Platform.Engine.Physics.Physics.World.SetLayerCollision(EnemyLayer, EnemyLayer, false);
    }

    public long Ticks { get; set; }

    public void Tick()
    {
        long lStart = System.Diagnostics.Stopwatch.GetTimestamp();
        CGameEntitiyMgr entities = CGameGlobalMgr.Instance.GetEntitiyMgr();
        foreach (CBattleEntityBase bullet in entities._GetAllEntitiesByType(EGameEntityType.Bullet).Values)
        {
            if (bullet.GetEntityData() is CBulletCommonEntityData data && data.GetBattleCamp() == EBattleCamp.Player)
            {
                _Put(bullet.gameObject, PlayerBulletLayer);
            }
        }

        foreach (CBattleEntityBase enemy in entities._GetAllEntitiesByType(EGameEntityType.Enemy).Values)
        {
            _Put(enemy.gameObject, EnemyLayer);
        }

        Ticks += System.Diagnostics.Stopwatch.GetTimestamp() - lStart;
    }

    private static void _Put(SceneObject a_go, int a_nLayer)
    {
        if (a_go.Layer == a_nLayer)
        {
            return;
        }

        a_go.Layer = a_nLayer;
        Transform tran = a_go.Transform;
        for (int i = 0; i < tran.ChildCount; i++)
        {
            _Put(tran.GetChild(i).Owner, a_nLayer);
        }
    }
}
