using Platform.Framework.Fsm;

namespace HotFixLogic.Entity;

/// <summary>A frozen enemy's state: only the framework state's own steps; no machine enters it.</summary>
public class FreezeState : FsmState<CEnemyEntityBase>
{
}
