using Orefront.Engine.Runtime;
using Orefront.Engine.Scenes;
using Orefront.Foundation;

namespace Orefront.Ads;

/// <summary>
/// The game's one way to the advert and analytics service. <see cref="Instance"/> is the service
/// installed for the running world; with none installed, or once it is destroyed or belongs to
/// another world, it is a silent service that shows nothing and sends nothing.
/// </summary>
public static class MonetizationSdk
{
    private static readonly SilentMonetizationSdk Silent = new();
    private static IMonetizationSdk? _installed;
    private static World? _world;

    public static IMonetizationSdk Instance
    {
        get
        {
            if (_installed == null || !GameWorld.IsRunning || _world != GameWorld.Current) return Silent;
            if (_installed is SceneObject { IsAlive: false }) return Silent;
            return _installed;
        }
    }

    /// <summary>The advert events of <see cref="Instance"/>.</summary>
    public static MonetizationEvents Events => Instance.Events;

    /// <summary>Makes <paramref name="sdk"/> the service of <paramref name="world"/>.</summary>
    public static void Install(IMonetizationSdk sdk, World world)
    {
        _installed = sdk;
        _world = world;
    }
}
