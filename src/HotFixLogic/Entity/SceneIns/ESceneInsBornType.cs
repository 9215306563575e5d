namespace HotFixLogic.Entity;

/// <summary>Placement kinds of a scene installation, the row's <c>bornType</c>.</summary>
public enum ESceneInsBornType
{
    Normal = 1,
}
