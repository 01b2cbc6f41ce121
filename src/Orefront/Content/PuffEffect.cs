using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Pooling;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;

namespace Orefront.Content;

/// <summary>
/// A small cloud that bursts where something vanished: its puffs fly outward, swell and shrink
/// away. Handed out by a pool (every death in a battle makes one), it switches itself off when done
/// so the pool takes it back; instantiated on its own, it removes itself.
/// </summary>
public sealed class PuffEffect : Behaviour, IPoolable
{
    public const float Seconds = 0.6f;

    /// <summary>Puffs in one cloud; each plays a move and a scale tween.</summary>
    public const int PuffCount = 7;
    private static readonly Color Smoke = new(0.92f, 0.92f, 0.95f);

    /// <summary>The puff effect's template: a root carrying this behaviour and its puffs.</summary>
    public static readonly Template Template = new("Pouf", Build);

    private readonly Vector3[] _restPositions = new Vector3[PuffCount];
    private readonly Vector3[] _restScales = new Vector3[PuffCount];
    private bool _pooled;
    private float _age;

    protected override void Awake()
    {
        for (int i = 0; i < Transform.ChildCount && i < PuffCount; i++)
        {
            var puff = Transform.GetChild(i);
            _restPositions[i] = puff.LocalPosition;
            _restScales[i] = puff.LocalScale;
        }
    }

    protected override void Start()
    {
        if (_pooled) return;
        Play();
        Destroy(Entity, Seconds);
    }

    protected override void Update()
    {
        if (!_pooled) return;
        _age += Time.DeltaTime;
        if (_age >= Seconds) Entity.SetActive(false);
    }

    void IPoolable.OnSpawnedFromPool()
    {
        _pooled = true;
        _age = 0f;
        // The last burst left its puffs shrunk to nothing far out: they start again from rest.
        for (int i = 0; i < Transform.ChildCount && i < PuffCount; i++)
        {
            var puff = Transform.GetChild(i);
            puff.LocalPosition = _restPositions[i];
            puff.LocalScale = _restScales[i];
        }
        Play();
    }

    void IPoolable.OnReturnedToPool() { }

    private void Play()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var puff = Transform.GetChild(i);
            var outward = puff.LocalPosition;
            puff.TweenLocalMove(outward * 3f + new Vector3(0f, 0.4f, 0f), Seconds).SetEase(Ease.OutCubic);
            puff.TweenScale(0f, Seconds).SetEase(Ease.InCubic);
        }
    }

    private static void Build(Entity root)
    {
        root.AddComponent<PuffEffect>();
        for (int i = 0; i < PuffCount; i++)
        {
            float angle = i * (2f * MathF.PI / PuffCount);
            var puff = root.CreateChild("Puff" + i);
            puff.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.25f, 0.3f + (i % 3) * 0.15f, MathF.Sin(angle) * 0.25f);
            puff.Transform.LocalScale = new Vector3(0.45f + (i % 2) * 0.15f);
            var renderer = puff.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Sphere;
            renderer.SharedMaterial = Props.Paint(root, Smoke);
        }
    }
}
