namespace HotFixLogic.Entity;

/// <summary>Hide conditions of a scene installation, the row's <c>hideType</c> items.</summary>
public enum ESceneInsHideType
{
    TriggerCount = 1,
    SpanTime = 2,
    EffectTime = 3,
}
