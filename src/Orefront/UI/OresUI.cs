using System.Globalization;
using System.Numerics;
using Orefront.Engine.Scenes;
using Orefront.Engine.Tweening;
using Orefront.Engine.UI;
using Orefront.Foundation.DataBank;
using Orefront.Mining;

namespace Orefront.UI;

/// <summary>
/// The on-screen ore counters: one for silver, gold and ruby, each showing the total over the
/// ore's four grades, shown while that total is above zero and hidden otherwise. Each counter is
/// the label's parent entity, shown or hidden as a whole. A counter that rises gives a little bump,
/// so each piece that lands reads on the counter it went to.
/// </summary>
public sealed class OresUI : Behaviour
{
    public TextLabel? silverText;
    public TextLabel? goldText;
    public TextLabel? rubyText;

    private Entity? silverParent;
    private Entity? goldParent;
    private Entity? rubyParent;
    private Wallet? _wallet;
    private readonly Action<int> _updateSilver;
    private readonly Action<int> _updateGold;
    private readonly Action<int> _updateRuby;
    private readonly long[] _totals = { -1, -1, -1 };
    private readonly TweenHandle[] _bumps = new TweenHandle[3];
    private readonly string?[] _numbers = new string?[CachedNumbers];

    /// <summary>Counts below this are written from a cache once shown, so a counter that changes allocates nothing.</summary>
    private const int CachedNumbers = 1000;

    public const float BumpScale = 1.22f;
    public const float BumpSeconds = 0.22f;

    public OresUI()
    {
        _updateSilver = UpdateSilver;
        _updateGold = UpdateGold;
        _updateRuby = UpdateRuby;
    }

    public Entity? SilverParent => silverParent;

    public Entity? GoldParent => goldParent;

    public Entity? RubyParent => rubyParent;

    /// <summary>True when a shown counter's rectangle on the screen meets <paramref name="screenRect"/> (pixels, the UI's orientation).</summary>
    public bool Covers(Rect screenRect) => Covers(silverParent, screenRect) || Covers(goldParent, screenRect) || Covers(rubyParent, screenRect);

    private static bool Covers(Entity? counter, Rect screenRect)
    {
        if (counter == null || !counter.ActiveInHierarchy) return false;
        var rect = counter.GetComponent<RectTransform>();
        if (rect == null || !rect.TryGetScreenRect(out var shown)) return false;
        return shown.X < screenRect.XMax && screenRect.X < shown.XMax && shown.Y < screenRect.YMax && screenRect.Y < shown.YMax;
    }

    protected override void Awake()
    {
        silverParent = silverText?.Transform.Parent?.Entity;
        goldParent = goldText?.Transform.Parent?.Entity;
        rubyParent = rubyText?.Transform.Parent?.Entity;
    }

    protected override void Start()
    {
        _wallet = Wallet.Instance;
        if (_wallet == null) return;
        Subscribe(_updateSilver, _wallet.silverData, _wallet.silverData2, _wallet.silverData3, _wallet.silverData4);
        Subscribe(_updateGold, _wallet.goldData, _wallet.goldData2, _wallet.goldData3, _wallet.goldData4);
        Subscribe(_updateRuby, _wallet.rubyData, _wallet.rubyData2, _wallet.rubyData3, _wallet.rubyData4);
        UpdateSilver(_wallet.GetAmount(WalletType.Silver1));
        UpdateGold(_wallet.GetAmount(WalletType.Gold1));
        UpdateRuby(_wallet.GetAmount(WalletType.Ruby1));
    }

    // The value assets outlive the scene: a destroyed counter must not hear their changes.
    protected override void OnDestroy()
    {
        if (_wallet == null) return;
        Unsubscribe(_updateSilver, _wallet.silverData, _wallet.silverData2, _wallet.silverData3, _wallet.silverData4);
        Unsubscribe(_updateGold, _wallet.goldData, _wallet.goldData2, _wallet.goldData3, _wallet.goldData4);
        Unsubscribe(_updateRuby, _wallet.rubyData, _wallet.rubyData2, _wallet.rubyData3, _wallet.rubyData4);
    }

    /// <summary>
    /// A silver slot changed to <paramref name="val"/>. The counter's visibility follows the total,
    /// not the one slot that changed: a counter hidden because Silver1 ran out while Silver2 still
    /// holds pieces would hide ore the miner carries.
    /// </summary>
    public void UpdateSilver(int val) => Show(0, silverText, silverParent, WalletType.Silver1);

    public void UpdateGold(int val) => Show(1, goldText, goldParent, WalletType.Gold1);

    public void UpdateRuby(int val) => Show(2, rubyText, rubyParent, WalletType.Ruby1);

    private void Show(int counter, TextLabel? label, Entity? parent, WalletType firstGrade)
    {
        long total = 0;
        if (_wallet != null)
            for (int g = 0; g < 4; g++) total += _wallet.GetAmount(firstGrade + g);
        if (label != null) label.Text = NumberText(total);
        parent?.SetActive(total > 0);
        long before = _totals[counter];
        _totals[counter] = total;
        if (before >= 0 && total > before && parent != null) Bump(counter, parent.Transform);
    }

    /// <summary>A quick swell and settle of the counter, started afresh by each gain.</summary>
    private void Bump(int counter, Transform pill)
    {
        _bumps[counter].Kill();
        pill.LocalScale = new Vector3(BumpScale, BumpScale, 1f);
        _bumps[counter] = pill.TweenScale(Vector3.One, BumpSeconds).SetEase(Ease.OutBack);
    }

    private string NumberText(long value)
    {
        if (value < 0 || value >= CachedNumbers) return value.ToString(CultureInfo.InvariantCulture);
        return _numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private static void Subscribe(Action<int> handler, params IntData?[] slots)
    {
        foreach (var slot in slots)
            if (slot != null) slot.OnValueChange += handler;
    }

    private static void Unsubscribe(Action<int> handler, params IntData?[] slots)
    {
        foreach (var slot in slots)
            if (slot != null) slot.OnValueChange -= handler;
    }
}
