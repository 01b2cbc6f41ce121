using System.Numerics;
using Orefront.Engine.Animation;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Rendering;
using Orefront.Engine.Rendering.Particles;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.UI;

namespace Orefront.Content;

/// <summary>
/// The heads-up display: the money counter in the top-left corner with its gain popups and coin
/// burst just below it, and the silver, gold and ruby counters down the top-right corner, each
/// shown only while the miner carries that ore, and the reward coins that fly into the money counter.
/// Nothing on it catches touches.
/// </summary>
public static class HudContent
{
    public const int PopupCount = 4;
    public const float PopupSeconds = 1.1f;
    public const float PopupDrop = 60f;
    private const string RiseEvent = "Rise";

    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    /// <summary>Where a gain popup sits, from the screen's top-left corner (layout units).</summary>
    public static readonly Vector2 PopupAt = new(30f, -92f);

    /// <summary>The coin burst's place in front of the camera, matching the popup's coin on a 16:9 screen.</summary>
    public static readonly Vector3 CoinBurstAt = new(-3.02f, 1.22f, 4f);

    private static readonly Color Panel = new(0.08f, 0.09f, 0.12f, 0.45f);
    private static readonly Color Outline = new(0.12f, 0.08f, 0.03f);
    private static readonly Color CoinRim = Palette.Hex("#E09A1E");
    private static readonly Color Gain = Palette.Hex("#FFE066");
    private static readonly Color NotSavedDot = Palette.Hex("#FF5A4E");

    public static void Build(Scene scene)
    {
        var root = scene.CreateEntity("Hud");
        var canvas = root.AddComponent(new Canvas { SortingOrder = 0, ReceivesPointers = false });
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceSize;
        scaler.MatchWidthOrHeight = 1f;

        // Everything on the HUD lays out above the banner strip, which is drawn beneath it.
        var area = canvas.RectTransform.CreateChild("ClearOfBanner");
        area.Stretch();
        area.OffsetMin = new Vector2(0f, AdvertContent.BannerHeight);
        var money = TopLeft(area, "Money", new Vector2(24f, -20f), new Vector2(230f, 64f));
        Pill(money);
        var moneyCoin = Coin(money, new Vector2(10f, 0f), 46f);
        var label = Label(money, "Amount", 40f, Color.White);
        // Gains roll up into one total under the counter rather than one popup each.
        root.AddComponent(new MoneyCounter { moneyData = WalletContent.Slot("Money"), moneyText = label });
        GainTallyContent.Build(area, PopupAt, label.Transform, CoinBurst(scene));

        root.AddComponent(new OresUI
        {
            silverText = OreCounter(area, "Silver", 0, OreGrade.All[1].Ore, OreFamily.Silver),
            goldText = OreCounter(area, "Gold", 1, OreGrade.All[5].Ore, OreFamily.Gold),
            rubyText = OreCounter(area, "Ruby", 2, OreGrade.All[9].Ore, OreFamily.Ruby),
        });
        root.AddComponent(new SaveStatusMark { mark = NotSavedMark(area) });
        BuildPayoutCoins(root, area, moneyCoin);
        // The debug options' "hide the interface" clears the counters for clean captures.
        root.AddComponent(new UIBehaviourBase { enabledOnAwake = true, ObjectsToDisable = { area.Entity } });
    }

    public const int PayoutCoinCount = 24;
    public const float PayoutCoinSize = 44f;

    /// <summary>The reward coins that fly from the miner into the money counter, drawn over the rest of the HUD.</summary>
    private static void BuildPayoutCoins(Entity root, RectTransform area, RectTransform counterCoin)
    {
        var sky = area.CreateChild("PayoutCoins");
        sky.Stretch();
        var coins = new List<RectTransform>(PayoutCoinCount);
        for (int i = 0; i < PayoutCoinCount; i++)
        {
            var coin = Coin(sky, Vector2.Zero, PayoutCoinSize);
            coin.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            coin.Pivot = new Vector2(0.5f, 0.5f);
            coins.Add(coin);
        }
        root.AddComponent(new PayoutCoins { area = sky, target = counterCoin, coins = coins });
    }

    public const string NotSavedText = "progress not saved";

    /// <summary>A small pill at the top centre, hidden until the store cannot save.</summary>
    private static Entity NotSavedMark(RectTransform canvas)
    {
        var pill = canvas.CreateChild("NotSaved");
        pill.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        pill.Pivot = new Vector2(0.5f, 1f);
        pill.AnchoredPosition = new Vector2(0f, -20f);
        pill.SizeDelta = new Vector2(250f, 40f);
        Pill(pill);
        LeftMiddle(pill, "Dot", new Vector2(14f, 0f), new Vector2(14f, 14f))
            .Entity.AddComponent(new Image { Shape = ImageShape.Circle, Color = NotSavedDot, RaycastTarget = false });
        Label(pill, "Text", 22f, Color.White).Text = NotSavedText;
        pill.Entity.SetActive(false);
        return pill.Entity;
    }

    /// <summary>A screen canvas laid out against the HUD's reference size, scaled by the screen's height.</summary>
    public static Canvas ScreenCanvas(Entity root, int sortingOrder, bool receivesPointers = true)
    {
        var canvas = root.AddComponent(new Canvas { SortingOrder = sortingOrder, ReceivesPointers = receivesPointers });
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceSize;
        scaler.MatchWidthOrHeight = 1f;
        return canvas;
    }

    /// <summary>One gain popup: the amount beside a coin; it pops in, drifts down and shrinks away (its hidden look).</summary>
    public static readonly Template GainPopup = new("CashGain", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200f, 56f);
        var amount = rect.CreateChild("Amount");
        amount.Stretch();
        amount.OffsetMin = new Vector2(56f, 0f);
        var text = amount.Entity.AddComponent(new TextLabel
        {
            FontSize = 36f, Bold = true, Color = Gain, OutlineColor = Outline, OutlineWidth = 3f,
            Alignment = TextAlignment.Left, RaycastTarget = false,
        });
        text.Text = "0";
        Coin(rect, new Vector2(4f, 0f), 40f);
        var rise = root.AddComponent(new PopupRise { rect = rect, rise = new Vector2(0f, -PopupDrop), seconds = PopupSeconds });
        var clips = root.AddComponent(new ClipPlayer { PlayOnEnable = false });
        clips.Events.On(RiseEvent, rise.Rise);
        var clip = new AnimationClip("Gain", PopupSeconds, loop: false);
        clip.AddEvent(0f, RiseEvent);
        clip.AddTrack("", TrackProperty.Scale)
            .Key(0f, new Vector3(0.3f))
            .Key(0.12f, new Vector3(1.15f))
            .Key(0.22f, Vector3.One)
            .Key(0.85f, Vector3.One)
            .Key(PopupSeconds, Vector3.Zero);
        clip.AddTrack("Amount", TrackProperty.Color)
            .Key(0f, Gain)
            .Key(0.85f, Gain)
            .Key(PopupSeconds, Gain.WithAlpha(0f));
        clips.DefaultClip = clip;
    });

    /// <summary>A few spinning coins that spring up under the popup: in front of the camera, so they stay put on screen.</summary>
    private static ParticleSystem? CoinBurst(Scene scene)
    {
        var camera = scene.World.Renderer.MainCamera;
        if (camera == null) return null;
        var e = camera.Entity.CreateChild("CoinBurst");
        e.Transform.LocalPosition = CoinBurstAt;
        var s = e.AddComponent<ParticleSystem>();
        s.PlayOnAwake = false;
        s.Looping = false;
        s.Duration = 0.2f;
        s.EmissionRate = 0f;
        s.AddBurst(0f, 6);
        s.Shape = ParticleShape.Cone;
        s.ShapeEulerAngles = new Vector3(-70f, 0f, 0f);
        s.ShapeAngle = 35f;
        s.ShapeRadius = 0.05f;
        s.StartSpeed = new FloatRange(1.6f, 2.6f);
        s.StartLifetime = new FloatRange(0.45f, 0.7f);
        s.StartSize = new FloatRange(0.1f, 0.14f);
        s.GravityModifier = 0.7f;
        s.AngularVelocity = new FloatRange(360f, 720f);
        s.StartColor = new ColorRange(Palette.Ember, CoinRim);
        s.SizeOverLifetime = new Engine.Tweening.Curve(Engine.Tweening.CurveInterpolation.Linear,
            new Engine.Tweening.CurveKey(0f, 1f), new Engine.Tweening.CurveKey(0.7f, 1f), new Engine.Tweening.CurveKey(1f, 0f));
        s.RenderMode = ParticleRenderMode.Mesh;
        s.MeshPrimitive = PrimitiveMesh.Cylinder;
        s.MeshScale = new Vector3(1f, 0.2f, 1f);
        s.Shading = ShadingModel.Unlit;
        s.MaxParticles = 24;
        return s;
    }

    /// <summary>One ore counter, down the top-right corner; the pill is the label's parent, shown or hidden as a whole.</summary>
    private static TextLabel OreCounter(RectTransform canvas, string name, int row, Color tint, OreFamily family)
    {
        var pill = canvas.CreateChild(name + "Counter");
        pill.SetAnchors(Vector2.One, Vector2.One);
        pill.Pivot = Vector2.One;
        pill.AnchoredPosition = new Vector2(-24f, -20f - row * 64f);
        pill.SizeDelta = new Vector2(150f, 54f);
        Pill(pill);
        OreIcons.Build(LeftMiddle(pill, "Icon", new Vector2(12f, 0f), new Vector2(38f, 38f)), family, tint);
        return Label(pill, "Count", 34f, Color.White);
    }

    private static RectTransform LeftMiddle(RectTransform parent, string name, Vector2 at, Vector2 size)
    {
        var rect = parent.CreateChild(name);
        rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return rect;
    }

    private static RectTransform TopLeft(RectTransform canvas, string name, Vector2 at, Vector2 size)
    {
        var rect = canvas.CreateChild(name);
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return rect;
    }

    private static void Pill(RectTransform rect)
    {
        var back = rect.CreateChild("Back");
        back.Stretch();
        back.Entity.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = rect.SizeDelta.Y / 2f, Color = Panel, RaycastTarget = false });
    }

    internal static RectTransform Coin(RectTransform parent, Vector2 at, float size)
    {
        var coin = parent.CreateChild("Coin");
        coin.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        coin.Pivot = new Vector2(0f, 0.5f);
        coin.AnchoredPosition = at;
        coin.SizeDelta = new Vector2(size, size);
        coin.Entity.AddComponent(new Image { Shape = ImageShape.Circle, Color = CoinRim, RaycastTarget = false });
        var face = coin.CreateChild("Face");
        face.Stretch();
        face.SizeDelta = new Vector2(-size * 0.3f, -size * 0.3f);
        face.Entity.AddComponent(new Image { Shape = ImageShape.Circle, Color = Palette.Ember, RaycastTarget = false });
        return coin;
    }

    private static TextLabel Label(RectTransform parent, string name, float size, Color color)
    {
        var rect = parent.CreateChild(name);
        rect.Stretch();
        rect.OffsetMin = new Vector2(parent.SizeDelta.Y, 0f);
        rect.OffsetMax = new Vector2(-14f, 0f);
        return rect.Entity.AddComponent(new TextLabel
        {
            FontSize = size, Bold = true, Color = color, OutlineColor = Outline, OutlineWidth = 2f,
            Alignment = TextAlignment.Left, RaycastTarget = false,
        });
    }
}
