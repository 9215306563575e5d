using GameMain;
using Platform.Framework.Entity;

namespace HotFixEntry;

/// <summary>Shows, hides and finds the entities of the game code.</summary>
public sealed class CFrameWorkEntity : CFrameworkBase
{
    public static int ms_nIdSeed;

    public EntityComponent? refComponent;

    public CFrameWorkEntity(EntityComponent a_component)
    {
        refComponent = a_component;
        ms_nIdSeed = 0;

        // Groups kept from an earlier run belong to an entity component that was shut down since.
        CTypeEntityGroupMgr.Instance.Clean();
    }

    private EntityComponent _Component => refComponent ?? throw new InvalidOperationException("The entity service is cleaned.");

    public override void Init()
    {
    }

    public override void Clean()
    {
        CTypeEntityGroupMgr.Instance.Clean();
        ms_nIdSeed = 0;
        refComponent = null;
    }

    /// <summary>Shows the entity in a group of the key with free room; gives the data's id.</summary>
    public int ShowEntity(CEntityData a_EntityData, string a_szEntityGroup, string a_szAssetFullPath, string a_szDllName, string a_szClassFullName, int a_nCapacity, int a_nPriority)
    {
        // The id is read before the show: a pooled object shows at once, and a show that hides again at once gives
        // its data back to the pool, which clears or hands it to the next show before this returns.
        int nId = a_EntityData.m_nId;
        string szGroup = CTypeEntityGroupMgr.Instance.GetHaveFreeGroupName(a_szEntityGroup, a_nCapacity, a_nPriority, a_szAssetFullPath);
        _Component.ShowEntity(szGroup, a_szAssetFullPath, a_szDllName, a_szClassFullName, nId, a_EntityData);
        return nId;
    }

    public void HideEntity(CEntityBase? a_entity)
    {
        if (a_entity?.EntityLogic != null && refComponent != null)
        {
            refComponent.HideEntity(a_entity.EntityLogic, null);
        }
    }

    public void HideEntity(int a_nId) => HideEntity(GetEntity(a_nId));

    public CEntityBase? GetEntity(int a_nId) => (refComponent?.GetEntity(a_nId)?.Logic as CHotFixLogicEntity)?.Agent as CEntityBase;

    public T? GetEntity<T>(int a_nId)
        where T : CEntityBase => GetEntity(a_nId) as T;

    /// <summary>Hides every shown entity and cancels every one still loading.</summary>
    public void HideAllEntities()
    {
        if (refComponent == null)
        {
            return;
        }

        refComponent.HideAllLoadedEntities();
        refComponent.HideAllLoadingEntities();
    }
}
