namespace HotFixLogic.Entity;

/// <summary>Trigger kinds of a scene installation, the row's <c>triggerType</c> items.</summary>
public enum ESceneInsTriggerType
{
    OnHit = 1,
}
