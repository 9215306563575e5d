/*
 * Names the skill by type and row id; both are ints, so Fill's order, type before id, is the
 * caller's to keep. Clear leaves both as they were.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A skill of the hero moved to its next level row.</summary>
public sealed class CEventBattleSkillLvUpArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleSkillLvUpArgs));

    public override int Id => EventId;

    public int nSkillType { get; set; }

    public int nSkillId { get; set; }

    public CEventBattleSkillLvUpArgs Fill(int a_nSkillType, int a_nSkillId)
    {
        nSkillType = a_nSkillType;
        nSkillId = a_nSkillId;
        return this;
    }

    public override void Clear()
    {
    }
}
