using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Engine;

namespace HotFixLogic.Battle;

/// <summary>
/// What the battle drops apart from the enemy rows: a loot box every minute from the 30th second of battle time,
/// the loot of a box, the drop roll of effect pick-ups, the look of experience pick-ups and the start pick-ups.
/// </summary>
public sealed class CBattleItemCreateMgr
{
    public const float m_fStartTiming = 30f;
    public const float m_fCreateBoxInternal = 60f;
    public const int m_nInitialExpNum = 10;
    public const float expVal1 = 4f;
    public const float expVal2 = 6f;
    public const float expVal3 = 8f;
    public const int mc_nSmallBox = 60001;
    public const int mc_nMiddleBox = 60002;
    public const int mc_nLargeBox = 60003;

    // A crowded ring may leave no free place: after this many tries the last point is taken.
    private const int mc_nMaxBoxPosTries = 32;
    private const float mc_fInitExpRadius = 3f;
    private const float mc_fInitExpSpread = 1f;
    private const int mc_nInitExpRow = 1;
    private const float mc_fInitExpVal = 2f;

    private float m_fCreateBoxLeftTime = -m_fStartTiming;

    public float GetLastBoxTime() => m_fCreateBoxLeftTime;

    public void Init() => m_fCreateBoxLeftTime = -m_fStartTiming;

    /// <summary>A box on the first frame after 30 s of battle time, then on the first frame more than 60 s after the last.</summary>
    public void Update(float a_fPassTime)
    {
        float fTime = CGameGlobalMgr.Instance.GetTimeMgr().GetCurTime();
        if (fTime >= m_fStartTiming && fTime - m_fCreateBoxLeftTime > m_fCreateBoxInternal)
        {
            _TryToCreateBox();
            m_fCreateBoxLeftTime = fTime;
        }
    }

    /// <summary>The box of a roll in [1, 60]; 0 on a bound or above 60.</summary>
    public static int GetBoxId(float a_fRoll) => a_fRoll switch
    {
        > 40f and < 60f => mc_nLargeBox,
        > 20f and < 40f => mc_nMiddleBox,
        < 20f => mc_nSmallBox,
        _ => 0,
    };

    /// <summary>The loot of a box: a battle-item row, or 0 for none.</summary>
    public static int GetBoxItemId() => GetBoxItemId(CBattleVector.RandomRange(1f, 100f));

    /// <summary>The loot of a roll in [1, 100]; a roll exactly on a bound gives none.</summary>
    public static int GetBoxItemId(float a_fRoll) => a_fRoll switch
    {
        < 5f => 6,
        > 5f and < 15f => 7,
        > 15f and < 20f => 5,
        > 20f and < 50f => 8,
        > 50f and < 65f => 9,
        > 65f and < 70f => 10,
        _ => 0,
    };

    /// <summary>Whether an effect pick-up drops: a uniform draw at most the level's drop rate; a rate of 0 never drops.</summary>
    public bool CheckSpawnRate()
    {
        float fRate = CGameGlobalMgr.Instance.GetChallengeBuffMgr().ItemDropRate;
        return fRate > 0f && UniformRandom.NextUnit() <= fRate;
    }

    /// <summary>The battle-item row that shows an experience pick-up of the value, from small to large; a value on a bound takes the larger look.</summary>
    public static int GetExpItemId(float a_fVal) => a_fVal switch
    {
        < expVal1 => 1,
        < expVal2 => 2,
        < expVal3 => 3,
        _ => 4,
    };

    /// <summary>Ten experience pick-ups around the tower, one every 36 degrees from up, 2 to 4 away.</summary>
    public void InitCreat()
    {
        foreach (Vector2 v2Pos in GetArroundRandomPosV2(Vector2.Zero, mc_fInitExpRadius, m_nInitialExpNum))
        {
            CGameGlobalMgr.Instance.CreateFakeExp(mc_nInitExpRow, new Vector3(v2Pos, 0f), mc_fInitExpVal);
        }
    }

    /// <summary>Points around the centre, one per 360/count degrees from up, each at radius ± 1.</summary>
    public static List<Vector2> GetArroundRandomPosV2(Vector2 a_v2Center, float a_fRadius, int a_nCount)
    {
        var list = new List<Vector2>(a_nCount);
        for (int i = 0; i < a_nCount; i++)
        {
            Vector2 v2Dir = CBattleVector.RotateZ(Vector2.UnitY, 360f / a_nCount * i);
            list.Add(a_v2Center + (v2Dir * CBattleVector.RandomRange(a_fRadius - mc_fInitExpSpread, a_fRadius + mc_fInitExpSpread)));
        }

        return list;
    }

    /// <summary>Points around the enemies' target, each form turned by its own angle, at half the view's width ± 1.</summary>
    public static List<Vector2> GetRandomListPos(int a_nNum, Vector2 a_v2Form)
    {
        Vector2 v2Target = CGameGlobalMgr.GetEnemyTargetPos();
        float fBase = MathF.Abs(CBattleVector.GetViewLeftX() - v2Target.Y);
        var list = new List<Vector2>(a_nNum);
        for (int i = 0; i < a_nNum; i++)
        {
            Vector2 v2Dir = CBattleVector.RotateZ(a_v2Form, CBattleVector.RandomAngle());
            list.Add(v2Target + (v2Dir * CBattleVector.RandomRange(fBase - 1f, fBase + 1f)));
        }

        return list;
    }

    private static void _TryToCreateBox()
    {
        int nBoxId = GetBoxId(CBattleVector.RandomRange(1f, 60f));
        if (nBoxId != 0 && CHotFixEntry.DataTable.HasDataRow<DREnemy>(nBoxId))
        {
            CGameGlobalMgr.Instance.CreateEnemy(nBoxId, new Vector3(_GetBoxPos(), 0f), 0f, 1f, null);
        }
    }

    private static Vector2 _GetBoxPos()
    {
        Vector2 v2Pos = Vector2.Zero;
        for (int i = 0; i < mc_nMaxBoxPosTries; i++)
        {
            v2Pos = CGameGlobalMgr.GetRandomListPos(1, CBattleVector.RandomAngle(), Vector2.UnitY)[0];
            if (CGameGlobalMgr.Instance.GetEntitiyMgr().CheckBoxPos(v2Pos))
            {
                break;
            }
        }

        return v2Pos;
    }
}
