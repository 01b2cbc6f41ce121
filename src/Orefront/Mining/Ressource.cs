using System.Numerics;
using Orefront.Ads;
using Orefront.Engine.Audio;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;
using Orefront.Engine.Pooling;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Foundation;
using Orefront.Foundation.References;
using Orefront.Foundation.Tuning;

namespace Orefront.Mining;

/// <summary>
/// An ore node. It adds up the damage of every hit and breaks in equal phases: each phase crossed
/// throws off its group of fragments (which shrink and vanish) and drops an ore piece that flies to
/// the miner. The intact model shows until the first damage, the fractured one after. Once the
/// damage reaches the ore's health the node stops colliding, tells its spawner and is gone shortly
/// after, when its last fragments have shrunk.
/// </summary>
public class Ressource : Behaviour, IHarvestable, IPoolable
{
    /// <summary>Reach of the push that throws fragments off, from the centre of their phase.</summary>
    public const float ExplosionRadius = 10f;

    /// <summary>Scale fragments shrink to before they vanish.</summary>
    public const float FragmentEndScale = 0.1f;

    private const float ShakeSeconds = 0.2f;
    private const float ShakeStrength = 15f;
    private const int ShakeVibrato = 50;
    private const float ShakeRandomness = 90f;

    public OreData oreData = null!;
    public Entity? staticObject;
    public Entity? fracturedObject;
    public List<Entity> physicPartsParents = new();
    public EntityPoolRef? pickablePoolRef;
    public Entity? fakeShadow;
    public Entity? miningFX;
    public List<MeshRenderer?> stoneMeshRenderers = new();
    public List<MeshRenderer?> oreMeshRenderers = new();
    public float explosionForce;
    public float scaleDownTime;
    public Ease scaleDownEase = Ease.InCubic;
    public bool isGoldenOre;

    // The weight of a hit: the pivot both models hang from gives and springs back, the node's own
    // materials flash white, the ring over it counts down; the end throws the break effect.
    public Transform? squashPivot;
    public List<Material> flashMaterials = new();
    public NodeHealthRing? healthRing;
    public Entity? breakFX;

    public static readonly Vector3 SquashScale = new(1.14f, 0.82f, 1.14f);
    public const float SquashSeconds = 0.32f;
    public const float FlashSeconds = 0.1f;

    /// <summary>Raised once when the node ends (its spawner starts the respawn timer).</summary>
    public readonly Callbacks OnRessourceDestroyed = new();

    protected readonly List<Rigidbody[]> _physicParts = new();
    protected float _totalInflictedDamages;
    protected float phasesStep;
    protected int currentPhaseIndex;
    protected Color _debugOreColor = Color.Clear;
    protected Collider? _collider;

    private bool _ending;
    private TweenHandle _shake;
    private bool _pooled;
    private float _clock;
    private float _endAt;
    private float[] _releasedAt = [];
    private bool[] _fragmentsHidden = [];
    private Pose[][] _fragmentRest = [];
    private TweenHandle _squash;
    private Color[] _flashBase = [];
    private float _flashLeft;

    /// <summary>Damage taken so far, between 0 and the ore's health.</summary>
    public float TotalInflictedDamages => _totalInflictedDamages;

    /// <summary>Damage that breaks one phase; infinite for a node without phases.</summary>
    public float PhasesStep => phasesStep;

    /// <summary>Phases broken so far.</summary>
    public int CurrentPhaseIndex => currentPhaseIndex;

    public int PhaseCount => _physicParts.Count;

    /// <summary>True once the node has ended: it takes no more hits and is about to vanish.</summary>
    public bool IsEnding => _ending;

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        _pooled = GetComponent<PoolMember>() != null;
        phasesStep = oreData.maxHealth / (float)physicPartsParents.Count;
        // The hit and break effects' particle buffers are made now rather than at the first hit.
        if (miningFX != null) WakeOnce(miningFX);
        if (breakFX != null) WakeOnce(breakFX);
        miningFX?.SetActive(false);
        breakFX?.SetActive(false);
        for (int i = 0; i < physicPartsParents.Count; i++)
            _physicParts.Add(physicPartsParents[i].GetComponentsInChildren<Rigidbody>().ToArray());
        RecordFragmentRest();
        _flashBase = new Color[flashMaterials.Count];
        for (int i = 0; i < flashMaterials.Count; i++) _flashBase[i] = flashMaterials[i].Color;
        staticObject?.SetActive(true);
        // Shown once while the node is built, its fragments make their bodies and shapes now (kept,
        // parked, when it hides again) instead of at the node's first break in play.
        if (fracturedObject != null) WakeOnce(fracturedObject);
        fracturedObject?.SetActive(false);
    }

    /// <summary>
    /// Wakes a part that starts hidden once, while the node is built, so what it makes on waking (bodies,
    /// shapes, particle buffers) is made now; the caller hides it again. Authored active, it is not awake
    /// yet either: this node's Awake runs before its children wake.
    /// </summary>
    private static void WakeOnce(Entity part)
    {
        part.SetActive(false);
        part.SetActive(true);
    }

    /// <summary>A node handed out again by its spawner's pool stands as new: intact, whole, at full health.</summary>
    void IPoolable.OnSpawnedFromPool()
    {
        _totalInflictedDamages = 0f;
        currentPhaseIndex = 0;
        _ending = false;
        _clock = 0f;
        _debugOreColor = Color.Clear;
        Array.Fill(_releasedAt, -1f);
        if (_collider != null) _collider.Enabled = true;
        fakeShadow?.SetActive(true);
        miningFX?.SetActive(false);
        breakFX?.SetActive(false);
        healthRing?.Hide();
        EndFlash();
        if (squashPivot != null) squashPivot.LocalScale = Vector3.One;
        staticObject?.SetActive(true);
        fracturedObject?.SetActive(false);
        OnStandsAgain();
    }

    /// <summary>A kind of node with state of its own puts it back here when its pool hands it out again.</summary>
    protected virtual void OnStandsAgain()
    {
    }

    /// <summary>Going back to the pool, the node takes its fragments back, wherever they flew.</summary>
    void IPoolable.OnReturnedToPool()
    {
        fracturedObject?.SetActive(false);
        GatherFragments();
    }

    /// <summary>A pooled node hides the fragments that have shrunk, then itself once the last have.</summary>
    protected override void Update()
    {
        if (_flashLeft > 0f) AdvanceFlash();
        if (!_pooled) return;
        _clock += Time.DeltaTime;
        for (int i = 0; i < _releasedAt.Length; i++)
        {
            if (_releasedAt[i] < 0f || _fragmentsHidden[i] || _clock < _releasedAt[i] + LingerSeconds) continue;
            _fragmentsHidden[i] = true;
            var bodies = _physicParts[i];
            for (int k = 0; k < bodies.Length; k++)
                if (bodies[k]) bodies[k].Entity.SetActive(false);
        }
        if (_ending && _clock >= _endAt) Entity.SetActive(false);
    }

    /// <summary>One hit. Damage is clamped to what the node has left; every phase it crosses breaks now, in order.</summary>
    public virtual void Harvest(float inflictedDamage, bool blockCoinMovement)
    {
        // A node that has ended is only waiting for its fragments to shrink: hitting it again would
        // tell the spawner twice.
        if (_ending) return;
        if (float.IsNaN(inflictedDamage)) inflictedDamage = 0f;
        _totalInflictedDamages = Math.Clamp(_totalInflictedDamages + DamageOf(inflictedDamage), 0f, oreData.maxHealth);
        if (_totalInflictedDamages > 0f) ShowFractured();
        int end = BrokenPhases();
        for (int i = currentPhaseIndex; i < end; i++)
        {
            ReleaseFragments(i);
            DropPieces(blockCoinMovement);
        }
        if (end > currentPhaseIndex) currentPhaseIndex = end;
        Shake();
        Squash();
        Flash();
        RestartMiningFX();
        bool broken = _totalInflictedDamages >= oreData.maxHealth;
        if (broken) Burst();
        else healthRing?.Show(1f - _totalInflictedDamages / oreData.maxHealth);
        GameSounds.Play(World, broken ? SynthSound.Break : SynthSound.Hit, broken ? 0.8f : 0.55f, 0.08f);
        if (broken) OnBroken();
    }

    /// <summary>What a hit of <paramref name="inflictedDamage"/> counts toward the node's health.</summary>
    protected virtual float DamageOf(float inflictedDamage) => inflictedDamage;

    /// <summary>The last phase broke: the golden pickaxe may hop out, and the node ends.</summary>
    protected virtual void OnBroken()
    {
        if (!isGoldenOre) OfferGoldenPickaxe();
        if (_collider != null) _collider.Enabled = false;
        DestroyRessource();
    }

    /// <summary>A hit of the whole health at once.</summary>
    public void HarvestOneShot(bool blockCoinMovement) => Harvest(oreData.maxHealth, blockCoinMovement);

    /// <summary>Ends the node: tells the spawner, drops the shadow, and removes it once its fragments are gone.</summary>
    public void DestroyRessource()
    {
        bool first = !_ending;
        _ending = true;
        if (first && OnRessourceDestroyed.Count > 0) OnRessourceDestroyed.Invoke();
        fakeShadow?.SetActive(false);
        // A pooled node is only switched off (its Update does it), for its spawner to use again.
        if (_pooled)
        {
            if (first) _endAt = _clock + LingerSeconds;
        }
        else
        {
            Destroy(Entity, LingerSeconds);
        }
    }

    /// <summary>How long a released fragment, and an ended node, last: the shrink and a beat more.</summary>
    private float LingerSeconds => scaleDownTime + 0.1f;

    public void MakeDebrisDisapear(Entity go) => go.SetActive(false);

    /// <summary>Recolours every stone material (a copy per renderer); later nodes are not affected.</summary>
    public void Debug_SetStoneColor(Color color)
    {
        foreach (var r in stoneMeshRenderers)
        {
            if (r == null) continue;
            foreach (var material in r.Materials) material.Color = color;
        }
    }

    /// <summary>Recolours the ore parts, and the pieces this node drops from now on.</summary>
    public void Debug_SetOreColor(Color color)
    {
        foreach (var r in oreMeshRenderers)
            if (r != null) r.Material.Color = color;
        _debugOreColor = color;
    }

    /// <summary>
    /// Phases broken by the damage taken. Full damage breaks them all: the division can land a hair
    /// below a whole number, and the last phase (with its piece) would stay unbroken.
    /// </summary>
    private int BrokenPhases()
    {
        int count = _physicParts.Count;
        if (_totalInflictedDamages >= oreData.maxHealth) return count;
        float phases = MathF.Floor(_totalInflictedDamages / phasesStep);
        return phases >= count ? count : (int)phases;
    }

    private void ShowFractured()
    {
        staticObject?.SetActive(false);
        fracturedObject?.SetActive(true);
    }

    /// <summary>Throws the fragments of phase <paramref name="phase"/> off the node; they outlive it and shrink away.</summary>
    private void ReleaseFragments(int phase)
    {
        var bodies = _physicParts[phase];
        var keepUnder = Transform.Parent;
        for (int i = 0; i < bodies.Length; i++)
        {
            var body = bodies[i];
            if (!body) continue;
            body.IsKinematic = false;
            var centre = body.Transform.Parent?.Position ?? body.Transform.Position;
            body.AddExplosionForce(explosionForce, centre, ExplosionRadius);
            body.Transform.SetParent(keepUnder, worldPositionStays: true);
            body.Transform.TweenScale(FragmentEndScale, scaleDownTime).SetEase(scaleDownEase);
            if (!_pooled) Destroy(body.Entity, LingerSeconds);
        }
        if (_pooled)
        {
            _releasedAt[phase] = _clock;
            _fragmentsHidden[phase] = false;
        }
    }

    private void RecordFragmentRest()
    {
        int phases = _physicParts.Count;
        _releasedAt = new float[phases];
        _fragmentsHidden = new bool[phases];
        Array.Fill(_releasedAt, -1f);
        _fragmentRest = new Pose[phases][];
        for (int i = 0; i < phases; i++)
        {
            var bodies = _physicParts[i];
            var rest = _fragmentRest[i] = new Pose[bodies.Length];
            for (int k = 0; k < bodies.Length; k++)
            {
                var t = bodies[k].Transform;
                rest[k] = new Pose(t.Parent, t.LocalPosition, t.LocalRotation, t.LocalScale);
            }
        }
    }

    /// <summary>Puts every fragment back in its place in the fractured model, held still, ready for the next break.</summary>
    private void GatherFragments()
    {
        for (int i = 0; i < _physicParts.Count; i++)
        {
            var bodies = _physicParts[i];
            var rest = _fragmentRest[i];
            for (int k = 0; k < bodies.Length; k++)
            {
                var body = bodies[k];
                if (!body) continue;
                var t = body.Transform;
                World.Tweens.KillAllInHierarchy(body.Entity);
                t.SetParent(rest[k].Parent, worldPositionStays: false);
                t.LocalPosition = rest[k].Position;
                t.LocalRotation = rest[k].Rotation;
                t.LocalScale = rest[k].Scale;
                body.IsKinematic = true;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.Entity.SetActive(true);
            }
            _releasedAt[i] = -1f;
            _fragmentsHidden[i] = false;
        }
    }

    private readonly record struct Pose(Transform? Parent, Vector3 Position, Quaternion Rotation, Vector3 Scale);

    /// <summary>One piece per broken phase, flying to the miner; two worthless ones when coins must not pay.</summary>
    protected virtual void DropPieces(bool blockCoinMovement)
    {
        var pool = pickablePoolRef?.pool;
        if (pool == null) return;
        int count = blockCoinMovement ? 2 : 1;
        for (int k = 0; k < count; k++)
        {
            var piece = pool.Spawn(Transform.Position, Quaternion.Identity, Transform.Parent);
            var pickable = piece.GetComponent<Pickable>();
            if (blockCoinMovement) pickable?.MakeWorthless();
            if (_debugOreColor != Color.Clear)
            {
                var renderer = piece.GetComponentInChildren<MeshRenderer>();
                if (renderer != null) renderer.Material.Color = _debugOreColor;
            }
            pickable?.MovetoPlayer(0f);
        }
    }

    private void Shake()
    {
        // A new shake starts from the rest pose: one begun mid-shake would settle off it.
        _shake.Kill(complete: true);
        _shake = Transform.TweenShakeRotation(ShakeSeconds, ShakeStrength, ShakeVibrato, ShakeRandomness, fadeOut: true);
    }

    private void Squash()
    {
        if (squashPivot == null) return;
        _squash.Kill();
        squashPivot.LocalScale = SquashScale;
        _squash = squashPivot.TweenScale(Vector3.One, SquashSeconds).SetEase(Ease.OutElastic);
    }

    private void Flash()
    {
        if (flashMaterials.Count == 0) return;
        _flashLeft = FlashSeconds;
        for (int i = 0; i < flashMaterials.Count; i++) flashMaterials[i].Color = Color.White;
    }

    /// <summary>From white back to the node's own colours over the flash.</summary>
    private void AdvanceFlash()
    {
        _flashLeft -= Time.DeltaTime;
        if (_flashLeft <= 0f)
        {
            EndFlash();
            return;
        }
        float t = _flashLeft / FlashSeconds;
        for (int i = 0; i < flashMaterials.Count; i++) flashMaterials[i].Color = Color.Lerp(_flashBase[i], Color.White, t * t);
    }

    private void EndFlash()
    {
        _flashLeft = 0f;
        for (int i = 0; i < flashMaterials.Count && i < _flashBase.Length; i++) flashMaterials[i].Color = _flashBase[i];
    }

    /// <summary>The end of the node: the ring goes, and the break effect bursts.</summary>
    private void Burst()
    {
        healthRing?.Hide();
        if (breakFX == null) return;
        breakFX.SetActive(false);
        breakFX.SetActive(true);
    }

    private void RestartMiningFX()
    {
        if (miningFX == null) return;
        miningFX.SetActive(false);
        miningFX.SetActive(true);
    }

    private void OfferGoldenPickaxe() => RVManager.Instance?.GoldenPickaxe_TrySpawn(Transform.Position, Quaternion.Identity);
}
