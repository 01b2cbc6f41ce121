using Orefront.Engine.Scenes;

namespace Orefront.Foundation.StateMachine;

/// <summary>Creates the runner of its description and drives it every frame and physics step.</summary>
public sealed class StateMachineManager : Behaviour
{
    public StateMachineDescription? description;

    protected override void Awake()
    {
        if (description != null) description._currentRunner = new StateMachineRunner(description);
    }

    protected override void Update() => description?._currentRunner?.Update();

    protected override void FixedUpdate() => description?._currentRunner?.FixedUpdate();

    protected override void OnDestroy()
    {
        if (description != null) description._currentRunner = null;
    }
}
