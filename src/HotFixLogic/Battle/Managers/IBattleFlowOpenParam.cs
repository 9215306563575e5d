namespace HotFixLogic.Battle;

/// <summary>Open data of a screen on the battle's screen queue: the screen runs the end callback when it has finished.</summary>
public interface IBattleFlowOpenParam
{
    void SetEndCallback(Action? a_fn);
}
