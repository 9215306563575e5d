namespace Platform.Engine;

/// <summary>Frame-step motion helpers.</summary>
public static class Motion
{
    /// <summary>
    /// One critically damped step from <paramref name="current"/> toward <paramref name="target"/>, reaching it in
    /// about <paramref name="smoothTime"/> seconds without overshooting; the velocity is carried by the caller.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        float result = target + ((change + temp) * exp);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }
}
