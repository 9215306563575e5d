using Platform.Framework.Entity;

namespace GameMain;

/// <summary>Showing and hiding entities whose code lives in a code module.</summary>
public static class CEntityExtension
{
    private const int mc_nShowPriority = 30;

    public static void ShowEntity(this EntityComponent a_entity, string a_szGroupName, string a_szAssetPath, string a_szDllName, string a_szClassName, int a_nEntityId, object? a_oUserData) =>
        a_entity.ShowEntity(a_nEntityId, typeof(CHotFixLogicEntity), a_szAssetPath, a_szGroupName, mc_nShowPriority, CHotFixLogicEntityData.Create(a_szDllName, a_szClassName, a_oUserData));

    /// <summary>Hides the logic's entity while the component still shows it; otherwise nothing.</summary>
    public static void HideEntity(this EntityComponent a_entity, EntityLogic a_logic, object? a_oUserData)
    {
        if (a_logic.Entity is { } entity && a_entity.HasEntity(entity.Id))
        {
            a_entity.HideEntity(entity.Id, a_oUserData);
        }
    }
}
