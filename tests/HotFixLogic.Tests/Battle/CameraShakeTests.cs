using System.Numerics;
using GameMain;
using HotFixLogic.Battle;
using Platform.Engine;

namespace HotFixLogic.Tests.Battle;

/// <summary>The shake every enemy's death starts: the camera moves, comes back to the centre at its depth, and a shake costs no allocation.</summary>
public sealed class CameraShakeTests : IDisposable
{
    private readonly BattleWorld m_world = new();
    private readonly SceneObject m_entry = new("Entry");
    private readonly Transform m_camera;
    private readonly CBattleCameraMgr m_mgr = new();

    /// <summary>The scene camera is found under the entry object; the test world has none, so an inactive one stands in.</summary>
    public CameraShakeTests()
    {
        m_entry.SetActive(false);
        CGameEntryMgr._Instance = m_entry.AddComponent<CGameEntryMgr>();
        var camera = new SceneObject("MainCamera");
        camera.Transform.SetParent(m_entry.Transform);
        camera.AddComponent<Camera>().OrthographicSize = CConstDevResolution.DefaultCameraSize;
        m_camera = camera.Transform;
        m_camera.Position = new Vector3(0f, 0f, -10f);
    }

    public void Dispose()
    {
        CGameEntryMgr._Instance = null!;
        SceneObject.Destroy(m_entry);
        m_world.Host.Step();
        m_world.Dispose();
    }

    private void _ShakeOnce()
    {
        m_mgr.ShakeSceneCamera(0.2f, 0.5f, 10, 90f);
        m_world.StepUntil(() => m_camera.Position.X != 0f || m_camera.Position.Y != 0f, "the camera moved by the shake");
        m_world.StepFor(0.3f);
    }

    [Fact]
    public void EveryShakeInARowMovesTheCameraAndEndsAtTheCentreAtItsDepth()
    {
        for (int i = 0; i < 3; i++)
        {
            _ShakeOnce();
            Assert.Equal(new Vector3(0f, 0f, -10f), m_camera.Position);
        }
    }

    [Fact]
    public void AShakeAfterTheFirstAllocatesNothing()
    {
        _ShakeOnce();
        long lBefore = GC.GetAllocatedBytesForCurrentThread();
        m_mgr.ShakeSceneCamera(0.2f, 0.5f, 10, 90f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - lBefore);
        m_world.StepUntil(() => m_camera.Position.X != 0f || m_camera.Position.Y != 0f, "the camera moved by the second shake");
    }
}
