namespace HotFixLogic.Entity;

/// <summary>Facing kinds of a scene installation, the row's <c>faceTo</c>.</summary>
public enum ESceneInsTowardType
{
    Random = 0,
    AimOut = 1,
}
