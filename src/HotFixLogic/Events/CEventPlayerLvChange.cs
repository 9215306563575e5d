/*
 * Carries a role level-up, from which the former level follows as nCurLv minus nChangeLv.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A role level-up: new level and levels gained.</summary>
public sealed class CEventPlayerLvChange : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerLvChange));

    public override int Id => EventId;

    public int nCurLv { get; set; }

    public int nChangeLv { get; set; }

    /// <summary>
    /// Takes the new level first and the gain second, the reverse of CEventPlayerEquipLvUp.
    /// </summary>
    public CEventPlayerLvChange Fill(int a_nCurLv, int a_nChangeLv)
    {
        nCurLv = a_nCurLv;
        nChangeLv = a_nChangeLv;
        return this;
    }

    public override void Clear()
    {
    }
}
