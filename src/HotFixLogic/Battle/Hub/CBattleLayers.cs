using Platform.Engine;
using Platform.Engine.Physics;

namespace HotFixLogic.Battle;

/// <summary>
/// The battle's physics layers: the player's bullets and the enemies each on a layer that does not meet itself, so
/// a ring of bullets born on one spot or a crowd at the tower is not tested pair by pair. Every other pair meets:
/// bullets of the two camps still cross for the crash-other trigger, and enemies still meet the hero, the tower,
/// the soldiers and the installations. A player bullet whose contacts can no longer change anything moves to a layer of
/// its own that meets neither enemies nor player bullets, so a pierced crowd costs the physics nothing: those pairs had
/// no listener (its relay leaves out begun contacts then, no one hears their ends, enemies hear none), while enemy
/// bullets and everything else on the default layer still meet it.
/// </summary>
public static class CBattleLayers
{
    public const int mc_nDefault = 0;
    public const int mc_nPlayerBullet = 20;
    public const int mc_nEnemy = 21;
    public const int mc_nSpentPlayerBullet = 22;

    public static void Setup()
    {
        Physics.World.SetLayerCollision(mc_nPlayerBullet, mc_nPlayerBullet, false);
        Physics.World.SetLayerCollision(mc_nEnemy, mc_nEnemy, false);
        Physics.World.SetLayerCollision(mc_nSpentPlayerBullet, mc_nSpentPlayerBullet, false);
        Physics.World.SetLayerCollision(mc_nSpentPlayerBullet, mc_nPlayerBullet, false);
        Physics.World.SetLayerCollision(mc_nSpentPlayerBullet, mc_nEnemy, false);
    }

    /// <summary>Puts the object and everything under it on the layer (pooled objects come back on the layer of their last show).</summary>
    public static void Put(SceneObject a_go, int a_nLayer)
    {
        a_go.Layer = a_nLayer;
        Transform tran = a_go.Transform;
        for (int i = 0; i < tran.ChildCount; i++)
        {
            Put(tran.GetChild(i).Owner, a_nLayer);
        }
    }
}
