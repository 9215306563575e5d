/*
 * Starts enemy groups and works out where their enemies appear. CreateEnemyByParamData resolves a
 * config row for CreateEnemyGroup, which wraps it in a CEnemyCreator, lists it and starts it.
 * GetEnemiesPos turns a formation kind into points, and CreateEnemy pairs points with experience
 * values to spawn a wave. The list keeps creation order, on which StopNormalGroup relies, and
 * Clean cleans the creators before it empties the list.
 */
using System.Numerics;
using Defines;
using GameMain;
using Platform.Engine;

namespace HotFixLogic.Battle;

/// <summary>The enemy groups of the battle, in creation order, and the points of their formations.</summary>
public sealed class CBattleEnemyCreateMgr
{
    public const float mc_fAroundRadius = 20f;
    public const float mc_fLineSpacing = 1.5f;
    public const float mc_fArcStep = 15f;
    public static readonly Vector2 ms_v2SingleBossPos = new(0f, 8f);

    private readonly List<Vector2> m_listForm = [Vector2.UnitY, -Vector2.UnitY];
    private List<CEnemyCreator> m_listCreator = [];
    private Camera? m_mainCamera;

    public IReadOnlyList<CEnemyCreator> GetAllCreator() => m_listCreator;

    public void Init() => m_listCreator = [];

    public void Clean()
    {
        foreach (CEnemyCreator creator in m_listCreator)
        {
            creator.Clean();
        }

        m_listCreator.Clear();
    }

    public void CreateEnemyByParamData(CEenmyRoundParamData a_param, Action? a_fnBack)
    {
        DREnemyGroup? row = a_param.GetConfig();
        // Without a row no group is made, and a_fnBack is not called.
        if (row != null)
        {
            CreateEnemyGroup(row, a_fnBack);
        }
    }

    public void CreateEnemyGroup(DREnemyGroup a_row, Action? a_fnEnd)
    {
        var creator = new CEnemyCreator(a_row.Id, a_fnEnd);
        // A group without types can complete inside TryToStart, so it is listed first and its end
        // callback already finds it in the list.
        m_listCreator.Add(creator);
        creator.TryToStart();
    }

    /// <summary>Completes every group created before the first boss group of the battle.</summary>
    public void StopNormalGroup()
    {
        foreach (CEnemyCreator creator in m_listCreator)
        {
            if (creator.IsBossType())
            {
                // Groups behind the boss group keep running, even normal ones: of normal, boss,
                // normal only the first is completed.
                return;
            }

            creator.TryToComplete();
        }
    }

    // A destroyed camera is looked up again, as the camera manager does: the hub outlives the scene's objects.
    public Camera? GetMainCamera() => m_mainCamera = m_mainCamera is { } cached && !cached.Owner.IsDestroyed ? cached : CCamera.GetSceneCamera();

    /// <summary>The n points of a formation kind at the angle (degrees) around the enemies' target, the map origin.</summary>
    public List<Vector2> GetEnemiesPos(int a_nKind, int a_nNum, float a_fAngle)
    {
        Vector2 v2Target = CGameGlobalMgr.GetEnemyTargetPos();
        float fBottom = _GetBottomDistance(v2Target);
        switch ((EEnemyFormation)a_nKind)
        {
            case EEnemyFormation.Arround:
                return CEngineExtend.GetArroundPosV2(v2Target, mc_fAroundRadius, a_nNum);
            case EEnemyFormation.Random:
                return CGameGlobalMgr.GetRandomListPos(a_nNum, a_fAngle, _RandomForm());
            case EEnemyFormation.Boss:
                // A single boss gets a fixed place 8 units above the target; several are spread at
                // angle 0, not at the caller's angle.
                return a_nNum > 1 ? CGameGlobalMgr.GetRandomListPos(a_nNum, 0f, _RandomForm()) : [v2Target + ms_v2SingleBossPos];
            case EEnemyFormation.Staright:
            {
                // The radius begins 1 to 3 units beyond the lower screen edge. With fBottom 10 and
                // a draw of 12, the points lie 13.5, 15 and 16.5 from the target for k = 1 to 3.
                float fRadius = CBattleVector.RandomRange(fBottom + 1f, fBottom + 3f);
                var list = new List<Vector2>(a_nNum);
                for (int k = 1; k <= a_nNum; k++)
                {
                    // The side is drawn anew for each point, so one wave can be split between two
                    // opposite directions.
                    list.Add(v2Target + ((fRadius + (mc_fLineSpacing * k)) * CBattleVector.RotateZ(_RandomForm(), a_fAngle)));
                }

                return list;
            }

            case EEnemyFormation.Arc:
            {
                float fRadius = CBattleVector.RandomRange(fBottom + 1f, fBottom + 3f);
                var list = new List<Vector2>(a_nNum);
                for (int i = 0; i < a_nNum; i++)
                {
                    // The points share one radius and turn by 15 degrees each: at angle 30, three
                    // enemies get 30, 45 and 60 degrees, each from a freshly drawn side.
                    list.Add(v2Target + (fRadius * CBattleVector.RotateZ(_RandomForm(), a_fAngle + (mc_fArcStep * i))));
                }

                return list;
            }

            default:
                return [];
        }
    }

    /// <summary>Releases one wave: enemy i at point i with experience i; the last one carries the last-dead callback.</summary>
    public static void CreateEnemy(CEnemyCreateData a_data, List<float> a_listExp, List<Vector2> a_listPos, float a_fHpRate, Action? a_fnLastDead)
    {
        // The smaller count keeps the point index in range: 5 enemies with 3 points spawn 3, and
        // the third carries the callback. With no points nothing spawns and the callback is not
        // passed on.
        int nNum = Math.Min(a_data.m_num, a_listPos.Count);
        for (int i = 0; i < nNum; i++)
        {
            // Enemies beyond the end of the experience list are worth 0.
            float fExp = i < a_listExp.Count ? a_listExp[i] : 0f;
            CGameGlobalMgr.Instance.CreateEnemy(a_data.m_nEmemyId, new Vector3(a_listPos[i], 0f), fExp, a_fHpRate, i == nNum - 1 ? a_fnLastDead : null);
        }
    }

    private float _GetBottomDistance(Vector2 a_v2Target)
    {
        Camera? camera = GetMainCamera();
        // Viewport (0, 0) is the bottom left corner, so this is the height between the target and
        // the lower screen edge. Without a camera it is 0, and the line and arc radius is then
        // drawn from 1 to 3.
        return camera == null ? 0f : MathF.Abs(a_v2Target.Y - camera.ViewportToWorldPoint(Vector3.Zero).Y);
    }

    private Vector2 _RandomForm() => m_listForm[UniformRandom.Next(0, m_listForm.Count)];
}
