using HotFixEntry;

namespace HotFixLogic.Entity;

/// <summary>Base of the scene installations, the map gadgets that react to the hero's bullets.</summary>
public class CSceneInstallationEntityBase : CBattleEntityBase
{
    /// <summary>The installation leaves the map.</summary>
    public virtual void Death() => CHotFixEntry.Entity.HideEntity(this);
}
