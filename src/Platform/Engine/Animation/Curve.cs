using System.Text.Json;

namespace Platform.Engine.Animation;

/// <summary>A piecewise-linear curve of keys (time, value); before the first key it holds the first value, after the last the last.</summary>
public sealed class Curve
{
    private readonly float[] times;
    private readonly float[] values;

    public Curve(float[] times, float[] values)
    {
        if (times.Length != values.Length || times.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key and one value per key.");
        }

        this.times = times;
        this.values = values;
    }

    public float EndTime => times[^1];

    public float Evaluate(float t)
    {
        if (t <= times[0])
        {
            return values[0];
        }

        for (int i = 1; i < times.Length; i++)
        {
            if (t <= times[i])
            {
                float span = times[i] - times[i - 1];
                float k = span > 0f ? (t - times[i - 1]) / span : 1f;
                return values[i - 1] + ((values[i] - values[i - 1]) * k);
            }
        }

        return values[^1];
    }

    /// <summary>Reads keys written as [[time, value], ...]; <paramref name="column"/> picks the value after the time.</summary>
    internal static Curve Read(JsonElement keys, int column = 1)
    {
        int n = keys.GetArrayLength();
        var t = new float[n];
        var v = new float[n];
        int i = 0;
        foreach (JsonElement key in keys.EnumerateArray())
        {
            t[i] = key[0].GetSingle();
            v[i] = key[column].GetSingle();
            if (i > 0 && t[i] < t[i - 1])
            {
                throw new FormatException("Curve keys must be in time order.");
            }

            i++;
        }

        return new Curve(t, v);
    }
}
