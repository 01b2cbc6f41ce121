using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Foundation;

namespace Orefront.UI;

/// <summary>
/// Coins on the HUD that carry a reward from the miner to the money counter: each one starts where
/// a reward coin reached the miner on screen and flies a short arc up to the counter's coin, growing
/// on the way up and shrinking as it lands, so a chest's payout is seen going into the money. A
/// fixed set of coins is reused; when all are in the air the one launched first starts again.
/// </summary>
public sealed class PayoutCoins : Behaviour
{
    public static PayoutCoins? Instance { get => Published<PayoutCoins>.Get(); set => Published<PayoutCoins>.Set(value); }

    /// <summary>The stretched rectangle the coins move in (their anchors sit on its pivot).</summary>
    public RectTransform? area;

    /// <summary>Where the coins land: the money counter's coin.</summary>
    public RectTransform? target;

    /// <summary>The reusable coins, built hidden.</summary>
    public List<RectTransform> coins = new();

    public float seconds = 0.55f;

    /// <summary>How far the arc bows above the straight line, in layout units.</summary>
    public float arcHeight = 160f;

    public float peakScale = 1.35f;
    public float landScale = 0.6f;

    private Flight[] _flights = [];
    private int _next;

    private struct Flight
    {
        public bool Flying;
        public float T;
        public Vector2 From;
        public Vector2 Bend;
        public Vector2 To;
    }

    /// <summary>Coins in the air now.</summary>
    public int Flying
    {
        get
        {
            int n = 0;
            foreach (var f in _flights) if (f.Flying) n++;
            return n;
        }
    }

    protected override void Awake()
    {
        Instance = this;
        _flights = new Flight[coins.Count];
        foreach (var coin in coins) coin.Entity.SetActive(false);
    }

    /// <summary>Sends a coin from <paramref name="worldPoint"/> (as the game camera sees it) to the money counter.</summary>
    public void Launch(Vector3 worldPoint)
    {
        if (area == null || target == null || _flights.Length == 0) return;
        var camera = World.Renderer.MainCamera;
        if (camera == null) return;
        // A catch the view does not show (behind a victory shot's camera) starts from the screen's bottom
        // edge instead, as if from the miner below it; one off the side starts from that side.
        var screen = camera.TryProject(worldPoint, out var seen, out _)
            ? Vector2.Clamp(seen, Vector2.Zero, new Vector2(camera.PixelWidth, camera.PixelHeight))
            : new Vector2(camera.PixelWidth / 2f, 0f);
        if (!target.TryGetScreenRect(out var landing)) return;
        if (!area.ScreenPointToLocalPointInRectangle(screen, out var from)) return;
        if (!area.ScreenPointToLocalPointInRectangle(landing.Center, out var to)) return;
        int i = _next;
        _next = (_next + 1) % _flights.Length;
        // Bowed sideways-up, away from the straight line, so successive coins read as a stream.
        var middle = (from + to) / 2f;
        var along = to - from;
        var side = along.LengthSquared() > 1e-4f ? Vector2.Normalize(new Vector2(along.Y, -along.X)) : Vector2.UnitY;
        if (side.Y < 0f) side = -side;
        _flights[i] = new Flight { Flying = true, T = 0f, From = from, Bend = middle + side * arcHeight, To = to };
        var coin = coins[i];
        coin.AnchoredPosition = from;
        coin.Transform.LocalScale = Vector3.One;
        coin.Entity.SetActive(true);
    }

    protected override void Update()
    {
        float step = seconds > 0f ? Time.DeltaTime / seconds : 1f;
        for (int i = 0; i < _flights.Length; i++)
        {
            ref var f = ref _flights[i];
            if (!f.Flying) continue;
            f.T = MathF.Min(1f, f.T + step);
            var coin = coins[i];
            if (f.T >= 1f)
            {
                f.Flying = false;
                coin.Entity.SetActive(false);
                continue;
            }
            // Ease in: the coin lifts off gently and speeds into the counter.
            float t = f.T * f.T * (3f - 2f * f.T);
            float u = 1f - t;
            coin.AnchoredPosition = u * u * f.From + 2f * u * t * f.Bend + t * t * f.To;
            float grow = f.T < 0.4f ? 1f + (peakScale - 1f) * (f.T / 0.4f) : peakScale + (landScale - peakScale) * ((f.T - 0.4f) / 0.6f);
            coin.Transform.LocalScale = new Vector3(grow, grow, 1f);
        }
    }
}
