using System.Numerics;
using Orefront.Ads;
using Orefront.Battle;
using Orefront.Engine.UI;
using Orefront.Levels;
using Orefront.Mining;

namespace Orefront.Autoplay;

/// <summary>
/// The bot's rewards. Whenever a reward panel stands fully open it taps the panel's best button
/// (claim five-fold, watch, collect): a five-fold claim without a video falls back to the normal one
/// by itself. A golden pickaxe on offer nearby is walked onto; after the battle the chest is walked
/// into before the exit. A rare node is mined before any other (its panel then opens).
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>How far the bot goes out of its way for a golden pickaxe pickup.</summary>
    public float pickupReach = 14f;

    private readonly List<RVUIPanel> _panels = new();
    private bool _fingerDown;
    // The pickup whose offer the bot already answered: without a video it stays, and the bot walks on.
    private Engine.Scenes.Entity? _answeredPickup;

    public int ChestsClaimed { get; private set; }

    public int PickaxesAccepted { get; private set; }

    public int RareCoinsCollected { get; private set; }

    /// <summary>One frame of reward play; true when it took the stick (or the finger) this frame.</summary>
    private bool PlayRewards()
    {
        var rewards = RVManager.Instance;
        if (rewards == null) return false;
        if (TapOpenRewardPanel(rewards)) return true;
        var pickup = rewards.SpawnedGoldenPickaxe;
        if (pickup != null && pickup != _answeredPickup && !rewards.goldenPickaxeActive &&
            Flat(pickup.Transform.Position - _miner!.Transform.Position).Length() < pickupReach)
        {
            if (SteerTo(pickup.Transform.Position, 0.3f)) Release();
            return true;
        }
        GoForRareNode(rewards);
        var level = LevelManager.Instance?.GetCurrentLevel();
        var chest = level?.goldenChest;
        if (level != null && Won(level) && chest != null && chest && chest.appeared && !chest.Opened)
        {
            if (SteerTo(chest.Transform.Position, 0.3f)) Release();
            return true;
        }
        return false;
    }

    /// <summary>A rare node standing unbroken becomes the next node to mine, wherever it is.</summary>
    private void GoForRareNode(RVManager rewards)
    {
        var rare = rewards.SpawnedRareOre?.GetComponent<RareRessource>();
        if (rare == null || rare.IsBroken || _node == rare) return;
        if (_task is not (BotTask.Choose or BotTask.WalkToNode or BotTask.Mine)) return;
        _node = rare;
        Begin(BotTask.WalkToNode);
    }

    /// <summary>Taps the best button of a fully open reward panel: down this frame, up the next, over the button.</summary>
    private bool TapOpenRewardPanel(RVManager rewards)
    {
        if (_fingerDown)
        {
            _fingerDown = false;
            _input!.PointerDown = false;
            return true;
        }
        _panels.Clear();
        Scene.FindObjectsOfType(_panels);
        foreach (var panel in _panels)
        {
            var button = panel.rewardButton;
            if (!panel.IsOpen || panel.Transform.LocalScale.X < 0.999f || button == null) continue;
            var rect = button.Entity.GetComponent<RectTransform>();
            if (rect == null || !rect.TryGetScreenRect(out var area) || World.UI.Raycast(area.Center) != button.Entity) continue;
            Release();
            _input!.Pointer = area.Center;
            _input.PointerShown = true;
            _input.PointerDown = true;
            _fingerDown = true;
            Count(panel, rewards);
            return true;
        }
        return false;
    }

    private void Count(RVUIPanel panel, RVManager rewards)
    {
        Book(panel, rewards);
        if (panel.rvSettings == rewards.goldenOres_settings) ChestsClaimed++;
        else if (panel.rvSettings == rewards.goldenPickaxe_settings)
        {
            PickaxesAccepted++;
            _answeredPickup = rewards.SpawnedGoldenPickaxe;
        }
        else if (panel.rvSettings == rewards.rareOre_settings) RareCoinsCollected++;
    }

    /// <summary>Tells the books (when the bot keeps any) what the tapped reward will credit, with a video and without.</summary>
    private void Book(RVUIPanel panel, RVManager rewards)
    {
        var books = GetComponent<AutoplayBooks>();
        if (books == null) return;
        int level = World.Prefs.GetInt(LevelManager.LevelIdKey, 0);
        if (panel.rvSettings == rewards.goldenOres_settings)
        {
            int chest = RewardAmounts.Rounded(rewards.goldenOres_settings, level);
            books.RewardTapped("ChestX5", RVManager.EndLevelMultiplier * chest, chest, money: true);
        }
        else if (panel.rvSettings == rewards.goldenPickaxe_settings)
            books.RewardTapped("GoldenPickaxe", (int)rewards.goldenPickaxe_settings.base_value, 0, money: false);
        else if (panel.rvSettings == rewards.rareOre_settings)
            books.RewardTapped("RareNode", RewardAmounts.Rounded(rewards.rareOre_settings, level), 0, money: true);
    }
}
