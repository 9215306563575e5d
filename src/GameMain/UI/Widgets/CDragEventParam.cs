using System.Numerics;
using Platform.Engine;

namespace GameMain;

/// <summary>What a drag-to-move control reports: the press camera and the moved object's world position.</summary>
public sealed class CDragEventParam(Camera? a_camera, Vector3 a_v3WorldPos)
{
    public Camera? m_Camera = a_camera;
    public Vector3 m_v3WorldPos = a_v3WorldPos;

    public Camera? GetCamera() => m_Camera;

    public Vector3 GetWorldPos() => m_v3WorldPos;
}
