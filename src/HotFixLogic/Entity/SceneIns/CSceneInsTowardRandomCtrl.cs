namespace HotFixLogic.Entity;

/// <summary>The random facing: the installation keeps the facing its object has.</summary>
public sealed class CSceneInsTowardRandomCtrl : CSceneInsTowardCtrl
{
}
