/*
 * Carries one slot item's level-up; going from level 7 to 10 is a gain of 3 and a current level of
 * 10.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A slot item levelled up: equipment type, levels gained, new level.</summary>
public sealed class CEventPlayerEquipLvUp : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerEquipLvUp));

    public override int Id => EventId;

    public int eType { get; set; }

    public int nAddLv { get; set; }

    public int nCurLv { get; set; }

    /// <summary>
    /// All three parameters are ints, so swapped arguments would still compile.
    /// </summary>
    public CEventPlayerEquipLvUp Fill(int a_eType, int a_nAddLv, int a_nCurLv)
    {
        eType = a_eType;
        nAddLv = a_nAddLv;
        nCurLv = a_nCurLv;
        return this;
    }

    public override void Clear()
    {
    }
}
