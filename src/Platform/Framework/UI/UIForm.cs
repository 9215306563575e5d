using Platform.Engine;

namespace Platform.Framework.UI;

/// <summary>An open form (or a pooled instance of one), on the instance's root object.</summary>
public sealed class UIForm : Component
{
    /// <summary>The id of the open call that opened it; a new one on every open.</summary>
    public int SerialId { get; internal set; }

    public string UIFormAssetName { get; internal set; } = string.Empty;

    public UIGroup? UIGroup { get; internal set; }

    public int DepthInUIGroup { get; internal set; }

    /// <summary>Whether the forms below this one in its group are paused while it is open.</summary>
    public bool PauseCoveredUIForm { get; internal set; }

    public UIFormLogic Logic { get; internal set; } = null!;

    /// <summary>The instance's root object.</summary>
    public SceneObject Handle => Owner;

    internal bool Paused { get; set; }

    internal bool Covered { get; set; }

    internal bool DepthSet { get; set; }
}
