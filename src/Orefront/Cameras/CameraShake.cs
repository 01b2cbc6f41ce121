using System.Collections;
using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Timing;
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

    private TimedShake? _timed;
    private RoutineHandle _timedHandle;

    protected override void Awake()
    {
        Instance = this;
        camTransform ??= Transform;
    }

    protected override void OnEnable() => originalPos = camTransform!.LocalPosition;

    /// <summary>
    /// A shake of <paramref name="duration"/> seconds. Shakes come at every broken node, so one
    /// routine object is kept for them; a shake started while another runs gets its own.
    /// </summary>
    public void Shake(float duration)
    {
        var shake = _timedHandle.IsRunning ? new TimedShake(this) : _timed ??= new TimedShake(this);
        shake.Begin(duration);
        _timedHandle = StartRoutine(shake);
    }

    public void EnableShaking() => StartRoutine(Endless());

    public void DisableShaking()
    {
        StopAllRoutines();
        ResetToOriginalPos();
    }

    public void ResetToOriginalPos() => camTransform!.LocalPosition = originalPos;

    /// <summary>The timed shake as a reusable routine: a step a frame while time remains, then back home and one more frame.</summary>
    private sealed class TimedShake(CameraShake owner) : IEnumerator
    {
        private float _remaining;
        private int _stage;

        public object? Current => null;

        public void Begin(float duration)
        {
            _remaining = duration;
            _stage = 0;
        }

        public bool MoveNext()
        {
            if (_stage == 0)
            {
                if (_remaining > 0f)
                {
                    // Cosmetic, so it draws from the engine's random source and never shifts the game's.
                    // A step from where the camera is now, so it wanders rather than jitters about one point.
                    float radius = owner.shakeAmount * owner.Strength;
                    if (radius > 0f) owner.camTransform!.LocalPosition += owner.World.EngineRandom.InsideUnitSphere() * radius;
                    _stage = 1;
                    return true;
                }
                owner.ResetToOriginalPos();
                _stage = 2;
                return true;
            }
            if (_stage == 1)
            {
                _remaining -= owner.Time.DeltaTime * owner.decreaseFactor;
                _stage = 0;
                return MoveNext();
            }
            return false;
        }

        public void Reset() => _stage = 2;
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
