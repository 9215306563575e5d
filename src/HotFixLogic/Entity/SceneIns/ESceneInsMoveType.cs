namespace HotFixLogic.Entity;

/// <summary>Movement kinds of a scene installation, the row's <c>moveType</c>.</summary>
public enum ESceneInsMoveType
{
    NotMove = 0,
}
