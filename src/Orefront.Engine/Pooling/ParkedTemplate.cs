using Orefront.Engine.Scenes;

namespace Orefront.Engine.Pooling;

/// <summary>
/// Builds a pool's template inactive and stamped, so a new pooled entity is not awakened until its
/// first spawn (no Awake/OnEnable/OnDisable churn while a pool fills).
/// </summary>
internal sealed class ParkedTemplate : Template
{
    private readonly Template _inner;
    private readonly EntityPool _pool;

    public ParkedTemplate(Template inner, EntityPool pool) : base(inner.Name)
    {
        _inner = inner;
        _pool = pool;
    }

    protected internal override void Build(Entity root)
    {
        _inner.Build(root);
        root.SetActive(false);
        root.AddComponent<PoolMember>().Pool = _pool;
    }
}
