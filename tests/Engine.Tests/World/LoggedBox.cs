using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Tweening;

namespace Engine.Tests.World;

/// <summary>Compares the logs of two plays of the same tweens.</summary>
internal static class PlayLogs
{
    /// <summary>Fails at the first line where the logs differ, naming the frame and both lines.</summary>
    public static void AssertSame(List<string> a, List<string> b, int frame, string aName, string bName)
    {
        if (a.SequenceEqual(b))
        {
            return;
        }

        int at = 0;
        while (at < Math.Min(a.Count, b.Count) && a[at] == b[at])
        {
            at++;
        }

        Assert.Fail("frame " + frame.ToString(CultureInfo.InvariantCulture) + ": " + aName + " '" + a.ElementAtOrDefault(at) + "', " + bName + " '" + b.ElementAtOrDefault(at) + "'");
    }
}

/// <summary>Values tweens set, each set written to a log as bits, for comparing two plays.</summary>
internal sealed class LoggedBox
{
    public List<string> Log = [];
    public string Name = string.Empty;
    public float F;
    public Vector2 V2;
    public Vector3 V3;
    public Color C;
    public ValueTween<Vector3> MoveV3(TweenRunner runner, Vector3 to, float duration) =>
        runner.To(this, static o => ((LoggedBox)o).V3, static (o, v) => ((LoggedBox)o).SetV3(v), to, duration);

    public void SetF(float v)
    {
        F = v;
        Log.Add(Name + " f " + Bits(v));
    }

    public void SetV2(Vector2 v)
    {
        V2 = v;
        Log.Add(Name + " v2 " + Bits(v.X) + " " + Bits(v.Y));
    }

    public void SetV3(Vector3 v)
    {
        V3 = v;
        Log.Add(Name + " v3 " + Bits(v.X) + " " + Bits(v.Y) + " " + Bits(v.Z));
    }

    public void SetC(Color v)
    {
        C = v;
        Log.Add(Name + " c " + Bits(v.R) + " " + Bits(v.G) + " " + Bits(v.B) + " " + Bits(v.A));
    }

    private static string Bits(float v) => BitConverter.SingleToInt32Bits(v).ToString(CultureInfo.InvariantCulture);
}
