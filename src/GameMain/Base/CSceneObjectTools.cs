using Platform.Engine;

namespace GameMain;

/// <summary>Liveness of scene objects kept in static fields.</summary>
internal static class CSceneObjectTools
{
    /// <summary>Not destroyed, not about to be, and in a loaded scene (a new engine world drops the old scenes whole).</summary>
    public static bool IsLive(Component? a_component) =>
        a_component != null && !a_component.IsDestroyed && !a_component.Owner.IsDestroying && Scenes.Loaded.Contains(a_component.Owner.Scene);
}
