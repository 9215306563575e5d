using Platform.Engine;

namespace GameMain;

/// <summary>Placement angle and distance of a scene installation, set on its asset.</summary>
public sealed class CSceneInsPosTool : Component
{
    public float Angle { get; set; }

    public float Distance { get; set; } = 10f;
}
