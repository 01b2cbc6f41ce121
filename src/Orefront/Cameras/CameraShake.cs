using System.Collections;
using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;

namespace Orefront.Cameras;

/// <summary>
/// Shakes a camera transform for a while, or continuously until told to stop. Every step is scaled
/// by the player's shake strength (<see cref="strength"/>, 0..1): at 0 the camera never moves.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public static CameraShake? Instance { get => Published<CameraShake>.Get(); set => Published<CameraShake>.Set(value); }

    public Transform? camTransform;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;
    public Vector3 originalPos;

    /// <summary>The player's screen-shake strength, 0..1; none means full strength.</summary>
    public FloatData? strength;

    /// <summary>Value asset name of the player's shake strength.</summary>
    public const string StrengthDataName = "ScreenShakeStrength";

    private float Strength => strength == null ? 1f : Math.Clamp(strength.Value, 0f, 1f);

    protected override void Awake()
    {
        Instance = this;
        camTransform ??= Transform;
    }

    protected override void OnEnable() => originalPos = camTransform!.LocalPosition;

    public void Shake(float duration) => StartRoutine(Timed(duration));

    public void EnableShaking() => StartRoutine(Endless());

    public void DisableShaking()
    {
        StopAllRoutines();
        ResetToOriginalPos();
    }

    public void ResetToOriginalPos() => camTransform!.LocalPosition = originalPos;

    private IEnumerator Timed(float remaining)
    {
        while (remaining > 0f)
        {
            // Cosmetic, so it draws from the engine's random source and never shifts the game's.
            // A step from where the camera is now, so it wanders rather than jitters about one point.
            float radius = shakeAmount * Strength;
            if (radius > 0f) camTransform!.LocalPosition += World.EngineRandom.InsideUnitSphere() * radius;
            yield return null;
            remaining -= Time.DeltaTime * decreaseFactor;
        }
        ResetToOriginalPos();
        yield return null;
    }

    private IEnumerator Endless()
    {
        while (true)
        {
            float radius = Strength;
            if (radius > 0f) camTransform!.LocalPosition += World.EngineRandom.InsideUnitSphere() * radius;
            yield return null;
        }
    }
}
