/*
 * Checks the arithmetic behind the skill creators: fan and ring directions, emission times and
 * turns, the surround's life and the aircraft's follow step. Each test calls static
 * CSkillCreatorPattern methods with plain numbers, so no battle, table or entity has to be set up.
 * Expected series are written as comma-separated strings that _Floats parses, and points are
 * compared through _Near. The tests share no state.
 */
using System.Globalization;
using System.Numerics;
using HotFixLogic.Entity;

namespace HotFixLogic.Tests.Battle;

/// <summary>The creators' emission geometry and timing as tables of the bullet index.</summary>
public sealed class CreatorPatternTests
{
    /// <summary>
    /// An even count n gives n + 1 bullets whose first angle is -(n + 1) / 2 steps, so the fan
    /// leans to the negative side: 4 at step 10 runs from -25 to 15. An odd count is symmetric, 3
    /// giving -10, 0, 10. Zero is even and still yields one bullet, at -5, while -1 yields none.
    /// </summary>
    [Theory]
    [InlineData(4, 10f, "-25,-15,-5,5,15")]
    [InlineData(4, 3f, "-7.5,-4.5,-1.5,1.5,4.5")]
    [InlineData(3, 10f, "-10,0,10")]
    [InlineData(3, 3f, "-3,0,3")]
    [InlineData(2, 10f, "-15,-5,5")]
    [InlineData(1, 10f, "0")]
    [InlineData(0, 10f, "-5")]
    [InlineData(0, 3f, "-1.5")]
    [InlineData(-1, 10f, "")]
    public void AFanOfAnEvenCountHasOneBulletMore(int a_nNum, float a_fStep, string a_szAngles)
    {
        float[] arrExpected = _Floats(a_szAngles);
        int nCount = CSkillCreatorPattern.GetFanCount(a_nNum);
        Assert.Equal(arrExpected.Length, nCount);
        for (int i = 0; i < nCount; i++)
        {
            Assert.Equal(arrExpected[i], CSkillCreatorPattern.GetFanAngle(a_nNum, i, a_fStep, 0f), 4);
            // The last argument is an offset in degrees added to every angle of the fan, whatever
            // its index.
            Assert.Equal(arrExpected[i] + 0.5f, CSkillCreatorPattern.GetFanAngle(a_nNum, i, a_fStep, 0.5f), 4);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0.70711f)]
    [InlineData(180f, 1f)]
    [InlineData(-90f, -0.70711f)]
    public void TheFanOffsetIsTheRotationQuaternionsZ(float a_fDegrees, float a_fExpected) =>
        Assert.Equal(a_fExpected, CSkillCreatorPattern.GetRotationQuaternionZ(a_fDegrees), 4);

    [Fact]
    public void AFanPointIsTheUpTurnedByItsAngleAtTheSeekRange()
    {
        // Up along +x, turned +90 (counter-clockwise) is +y.
        Vector3 v3 = CSkillCreatorPattern.GetTurnedPoint(new Vector3(1f, 1f, 0f), Vector2.UnitX, 90f, 3f);
        _Near(new Vector3(1f, 4f, 0f), v3);
    }

    /// <summary>
    /// Point i is the centre plus the up turned by i × 360 / count degrees, at radius 2. With
    /// centre (1,1) and up (0,1) the first is (1,3) and the next, a quarter turn on, (-1,1). An up
    /// of length 5 gives the same points, so its length must not scale the ring.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "1,3;-1,1;1,-1;3,1")]
    [InlineData(0f, 5f, "1,3;-1,1;1,-1;3,1")]
    [InlineData(1f, 0f, "3,1;1,3;-1,1;1,-1")]
    public void ARingStartsAlongTheUnitUpAndGoesCounterClockwise(float a_fUpX, float a_fUpY, string a_szPoints)
    {
        string[] arrPoints = a_szPoints.Split(';');
        for (int i = 0; i < arrPoints.Length; i++)
        {
            float[] xy = _Floats(arrPoints[i]);
            _Near(new Vector3(xy[0], xy[1], 0f), CSkillCreatorPattern.GetRingPoint(new Vector3(1f, 1f, 0f), new Vector2(a_fUpX, a_fUpY), 2f, arrPoints.Length, i));
        }
    }

    public static TheoryData<string, int, string, string> Volleys => new()
    {
        // kind, count, emission times, turns from the toward (side and triangle) or mirrors (sword)
        { "common", 3, "0,0.2,0.4", "" },
        { "side", 3, "0.2,0.2,0.4", "-40,40,-40" },
        { "side", 4, "0.2,0.2,0.4,0.4", "-40,40,-40,40" },
        { "triangle", 4, "0.2,0.2,0.2,0.4", "-40,40,0,-40" },
        { "sword", 3, "0,0.2,0.4", "1,-1,1" },
        { "aircraft", 4, "1,2,3,4", "" },
        { "aircraft", 2, "2,4", "" },
    };

    [Theory]
    [MemberData(nameof(Volleys))]
    public void VolleysGoAtTheirTimesWithTheirTurns(string a_szKind, int a_nNum, string a_szTimes, string a_szTurns)
    {
        float[] arrTimes = _Floats(a_szTimes);
        float[] arrTurns = _Floats(a_szTurns);
        for (int k = 0; k < a_nNum; k++)
        {
            (float fTime, float fTurn) = a_szKind switch
            {
                "common" => (CSkillCreatorPattern.GetVolleyTime(k), 0f),
                "side" => (CSkillCreatorPattern.GetSideShotTime(k), CSkillCreatorPattern.GetSideShotAngle(k)),
                "triangle" => (CSkillCreatorPattern.GetTriangleTime(k), CSkillCreatorPattern.GetTriangleAngle(k)),
                "sword" => (CSkillCreatorPattern.GetVolleyTime(k), CSkillCreatorPattern.GetSwordFace(k)),
                _ => (CSkillCreatorPattern.GetAircraftTime(a_nNum, k), 0f),
            };
            Assert.Equal(arrTimes[k], fTime, 4);
            // Kinds without turns carry an empty list, and the 0 in their switch arm is only a
            // filler that must not be compared.
            if (arrTurns.Length > 0)
            {
                Assert.Equal(arrTurns[k], fTurn);
            }
        }
    }

    /// <summary>
    /// The life is min(cooldown × (1 - rate - reduce), span × bullet span). Row one: 30 against 2 ×
    /// 1.5 gives 3. Row two: 4 × 0.5 gives 2 against 10. Reductions past 1 are not clamped, so 5 ×
    /// -0.3 gives -1.5.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 0f, 2f, 1.5f, 3f)]
    [InlineData(4f, 0.25f, 0.25f, 10f, 1f, 2f)]
    [InlineData(5f, 0.5f, 0.5f, 10f, 1f, 0f)]
    [InlineData(5f, 0.7f, 0.6f, 10f, 1f, -1.5f)]
    public void ASurroundLivesTheShorterOfTheReducedCooldownAndTheBulletSpan(float a_fCd, float a_fMinusRate, float a_fReduce, float a_fSpan, float a_fSpanTime, float a_fExpected) =>
        Assert.Equal(a_fExpected, CSkillCreatorPattern.GetSurroundSpanTime(a_fCd, a_fMinusRate, a_fReduce, a_fSpan, a_fSpanTime), 4);

    [Fact]
    public void AnAircraftClosesOnItsSlotAndSettlesWithinHalfAUnit()
    {
        var v3Anchor = new Vector3(0f, 1.7f, 0f);
        // At 0.4 from the anchor the aircraft stays put. At 2 away, a step of 0.1 s covers 0.3,
        // and a step of a full second lands on the anchor, z included.
        _Near(new Vector3(0.4f, 1.7f, 0f), CSkillCreatorPattern.GetAircraftFollowPos(new Vector3(0.4f, 1.7f, 0f), v3Anchor, 0.1f));
        _Near(new Vector3(1.7f, 1.7f, 0f), CSkillCreatorPattern.GetAircraftFollowPos(new Vector3(2f, 1.7f, 0f), v3Anchor, 0.1f));
        _Near(v3Anchor, CSkillCreatorPattern.GetAircraftFollowPos(new Vector3(5f, -3f, 2f), v3Anchor, 1f));

        Vector3 v3Pos = new(6f, -4f, 0f);
        Vector3 v3Last = v3Pos;
        for (int i = 0; i < 600; i++)
        {
            v3Last = v3Pos;
            v3Pos = CSkillCreatorPattern.GetAircraftFollowPos(v3Pos, v3Anchor, 1f / 60f);
        }

        // Exact equality holds because a position inside the half unit is returned unchanged; an
        // easing that only slowed down would still differ here.
        Assert.Equal(v3Last, v3Pos);
        Assert.InRange(Vector2.Distance(new Vector2(v3Pos.X, v3Pos.Y), new Vector2(v3Anchor.X, v3Anchor.Y)), 0.45f, 0.5f);
    }

    /// <summary>
    /// The length check is needed because splitting an empty string gives one empty piece, which
    /// float.Parse rejects. The invariant culture keeps the point as decimal separator on any
    /// machine.
    /// </summary>
    private static float[] _Floats(string a_sz) =>
        a_sz.Length == 0 ? [] : Array.ConvertAll(a_sz.Split(','), a_s => float.Parse(a_s, CultureInfo.InvariantCulture));

    private static void _Near(Vector3 a_v3Expected, Vector3 a_v3Actual) =>
        Assert.True(Vector3.Distance(a_v3Expected, a_v3Actual) < 1e-4f, $"expected {a_v3Expected}, got {a_v3Actual}");
}
