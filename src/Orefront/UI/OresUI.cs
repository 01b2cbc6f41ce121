using System.Globalization;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Foundation.DataBank;
using Orefront.Mining;

namespace Orefront.UI;

/// <summary>
/// The on-screen ore counters: one for silver, gold and ruby, each showing the total over the
/// ore's four grades, shown while that total is above zero and hidden otherwise. Each counter is
/// the label's parent entity, shown or hidden as a whole.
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

    public OresUI()
    {
        _updateSilver = UpdateSilver;
        _updateGold = UpdateGold;
        _updateRuby = UpdateRuby;
    }

    public Entity? SilverParent => silverParent;

    public Entity? GoldParent => goldParent;

    public Entity? RubyParent => rubyParent;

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
    public void UpdateSilver(int val) => Show(silverText, silverParent, WalletType.Silver1);

    public void UpdateGold(int val) => Show(goldText, goldParent, WalletType.Gold1);

    public void UpdateRuby(int val) => Show(rubyText, rubyParent, WalletType.Ruby1);

    private void Show(TextLabel? label, Entity? parent, WalletType firstGrade)
    {
        long total = 0;
        if (_wallet != null)
            for (int g = 0; g < 4; g++) total += _wallet.GetAmount(firstGrade + g);
        if (label != null) label.Text = total.ToString(CultureInfo.InvariantCulture);
        parent?.SetActive(total > 0);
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
