using HotFixLogic.Entity;
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A bullet applied its skill effects to the entities it hit; the targets are copied, the caller's list stays its own.</summary>
public sealed class CEventBattleBulletTriggerArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleBulletTriggerArgs));

    private readonly List<CBattleEntityBase> m_listTarget = [];

    public override int Id => EventId;

    public int nBulletId { get; set; }

    public IReadOnlyList<CBattleEntityBase> listTarget => m_listTarget;

    public CEventBattleBulletTriggerArgs Fill(int a_nBulletId, IReadOnlyList<CBattleEntityBase> a_listTarget)
    {
        nBulletId = a_nBulletId;
        m_listTarget.Clear();
        for (int i = 0; i < a_listTarget.Count; i++)
        {
            m_listTarget.Add(a_listTarget[i]);
        }

        return this;
    }

    public override void Clear()
    {
        nBulletId = 0;
        m_listTarget.Clear();
    }
}
