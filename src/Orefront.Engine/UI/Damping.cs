namespace Orefront.Engine.UI;

/// <summary>A critically damped spring toward a target, stable for any frame time.</summary>
internal static class Damping
{
    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/>, reaching it in roughly
    /// <paramref name="smoothTime"/> seconds, and never overshooting; <paramref name="velocity"/> carries over.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = Math.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A rational fit of e^-x, good to a fraction of a percent over the range springs use.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
