using System.Numerics;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;

namespace HotFixLogic.Tests.Battle.Bullet;

/// <summary>An installation built by hand: its own scene object, and a record of the bullets that struck it.</summary>
public sealed class TestInstallation : CSceneInstallationEntityBase
{
    private readonly SceneObject m_go = new("TestInstallation");

    public TestInstallation(int a_nId, Vector2 a_v2Pos)
    {
        m_nId = a_nId;
        m_entityData = new CBattleEntityData(a_nId, EGameEntityType.SceneIns);
        m_go.Transform.Position = new Vector3(a_v2Pos, 0f);
    }

    public List<CBulletEntityBase?> Hits { get; } = [];

    public override Transform transform => m_go.Transform;

    public override SceneObject gameObject => m_go;

    public override void OnHit(CBulletEntityBase? a_bullet, Action? a_fnHitEnd) => Hits.Add(a_bullet);
}
