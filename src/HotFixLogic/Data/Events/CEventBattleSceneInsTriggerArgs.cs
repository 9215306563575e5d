/*
 * Tells handlers which installation fired and from which config row; both values are plain ints,
 * so swapped Fill arguments would compile unnoticed, and Clear puts both back to 0.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>An installation's effect fired.</summary>
public sealed class CEventBattleSceneInsTriggerArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleSceneInsTriggerArgs));

    public override int Id => EventId;

    public int nConfigId { get; set; }

    public int nEntityId { get; set; }

    /// <summary>Entity id first, then the row id.</summary>
    public CEventBattleSceneInsTriggerArgs Fill(int a_nEntityId, int a_nConfigId)
    {
        nEntityId = a_nEntityId;
        nConfigId = a_nConfigId;
        return this;
    }

    public override void Clear()
    {
        nConfigId = 0;
        nEntityId = 0;
    }
}
