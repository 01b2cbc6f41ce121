/*
 * Tests the named data assets, event channels, listeners and singleton, then a few small UI and
 * vector helpers. Values are stored by asset name, so two assets with one name share a value and
 * its subscribers, and a channel named after a value reaches that value's subscribers too. Most
 * tests collect callbacks in a list and compare it whole, which checks order and count together
 * and catches calls that should not have happened.
 */
using Orefront.Engine.Scenes;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;
using Orefront.Foundation.Listeners;

namespace Orefront.Tests.Foundation;

public class DataBankTests : GameTestBase
{
    /// <summary>
    /// Makes an asset without storing a value, so it can read only what another asset of the same
    /// name has stored.
    /// </summary>
    private static IntData NewIntData(string name) => new() { name = name };

    [Fact]
    public void Values_notify_only_real_changes_and_same_named_assets_share_one_value()
    {
        var a = DataBankAssets.Value<IntData, int>("Coins", 5);
        var b = NewIntData("Coins");
        var heardA = new List<int>();
        var heardB = new List<int>();
        a.OnValueChange += heardA.Add;
        b.OnValueChange += heardB.Add;

        a.Value = 5; // equal to the authored initial value: silent
        // Only the first 7 is a change. It is heard once through each asset, although it was set
        // through a alone.
        a.Value = 7;
        a.Value = 7;
        Assert.Equal(7, b.Value);
        Assert.Equal(new[] { 7 }, heardA);
        Assert.Equal(new[] { 7 }, heardB);
        Assert.Equal("7", b.ToString());
    }

    [Fact]
    public void A_channel_named_after_a_value_notifies_its_subscribers_without_changing_it()
    {
        var data = DataBankAssets.Value<IntData, int>("Gems", 3);
        var heard = new List<int>();
        data.OnValueChange += heard.Add;
        // The name ties the channel to "Gems": On, the value's name, then Change. Invoke() sends
        // the asset's own m_eventValue, 42, and Invoke(9) sends its argument; the stored 3 stays.
        var channel = DataBankAssets.Get<IntEvent>("OnGemsChange", e => e.m_eventValue = 42);
        channel.Invoke();
        channel.Invoke(9);
        Assert.Equal(new[] { 42, 9 }, heard);
        Assert.Equal(3, data.Value);
    }

    [Fact]
    public void Callbacks_are_a_set_and_changes_during_an_invocation_wait_for_the_next()
    {
        var channel = DataBankAssets.Get<Event>("Ping");
        var calls = new List<string>();
        void Once() => calls.Add("once");
        Action? late = null;
        Action? selfRemoving = null;
        // Removes itself and adds another callback while the channel is running. The first
        // invocation still gives once and self; the change shows in the second, which gives once
        // and late.
        selfRemoving = () =>
        {
            calls.Add("self");
            channel.OnInvoked -= selfRemoving!;
            late = () => calls.Add("late");
            channel.OnInvoked += late;
        };
        channel.OnInvoked += Once;
        // Delegates made from the same method and target are equal, so the second subscription
        // adds nothing and one removal later is enough.
        channel.OnInvoked += Once;
        channel.OnInvoked += selfRemoving;

        channel.Invoke();
        Assert.Equal(new[] { "once", "self" }, calls);
        calls.Clear();
        channel.Invoke();
        Assert.Equal(new[] { "once", "late" }, calls);

        channel.OnInvoked -= Once;
        calls.Clear();
        channel.Invoke();
        Assert.Equal(new[] { "late" }, calls);
        // Creating the asset is allowed; it is reading a name with no stored value that throws.
        Assert.Throws<KeyNotFoundException>(() => NewIntData("never-stored").Value);
    }

    [Fact]
    public void A_removed_callback_still_runs_in_the_invocation_that_removed_it()
    {
        var channel = DataBankAssets.Get<StringEvent>("Say");
        var calls = new List<string>();
        // Held in a variable because the removal needs an equal delegate, and a second lambda with
        // the same text would not be one.
        Action<string> second = s => calls.Add("second " + s);
        channel.OnInvoked += _ => { calls.Add("first"); channel.OnInvoked -= second; };
        channel.OnInvoked += second;
        channel.Invoke("hi");
        // The first callback removes second again here, when it is already gone, and that must do
        // no harm.
        channel.Invoke("again");
        Assert.Equal(new[] { "first", "second hi", "first" }, calls);
    }

    [Fact]
    public void Listeners_subscribe_while_enabled_and_split_vectors()
    {
        var data = DataBankAssets.Value<Vector3Data, System.Numerics.Vector3>("Aim", default);
        var e = World.Scene.CreateEntity("listener");
        var heard = new List<string>();
        var listener = e.AddComponent(new Vector3DataListener { m_data = data });
        listener.OnChanged.Add(v => heard.Add($"v{v.X}"));
        listener.OnYChanged.Add(y => heard.Add($"y{y}"));
        Assert.Empty(heard); // subscribing does not call back

        data.Value = new(1, 2, 3);
        listener.Enabled = false;
        data.Value = new(4, 5, 6);
        // Enabled again before the destroy, so the silence for (7, 8, 9) must come from the
        // destruction. Of the three vectors only (1, 2, 3) is heard, as x 1 and y 2.
        listener.Enabled = true;
        World.Scene.Destroy(e);
        World.Step();
        data.Value = new(7, 8, 9);
        Assert.Equal(new[] { "v1", "y2" }, heard);
    }

    [Fact]
    public void BoolDataListener_runs_OnTrue_or_OnFalse()
    {
        var flag = DataBankAssets.Value<BoolData, bool>("Flag", false);
        var listener = World.Scene.CreateEntity("l").AddComponent(new BoolDataListener { m_data = flag });
        var heard = new List<string>();
        listener.OnTrue.Add(() => heard.Add("true"));
        listener.OnFalse.Add(() => heard.Add("false"));
        // The flag starts false, so setting true and then false makes two real changes; setting
        // false first would notify nobody.
        flag.Value = true;
        flag.Value = false;
        Assert.Equal(new[] { "true", "false" }, heard);
    }

    /// <summary>
    /// Empty on purpose: finding, creating and naming the instance all come from Singleton, which
    /// names the entity after the type.
    /// </summary>
    private sealed class Service : Singleton<Service> { }

    [Fact]
    public void Singleton_finds_or_creates_exactly_one()
    {
        var first = Service.Instance;
        Assert.Same(first, Service.Instance);
        Assert.Single(World.Scene.FindObjectsOfType<Service>());
        Assert.Equal("Service", first.Entity.Name);
        World.Scene.Destroy(first.Entity);
        World.Step();
        // A destroyed instance must not be handed out again, so the next read makes another.
        Assert.NotSame(first, Service.Instance);
    }
}

/// <summary>
/// Pure geometry helpers, checked with unequal components so that a swap cannot go unnoticed.
/// </summary>
public class SmallHelperTests : GameTestBase
{
    [Theory]
    [InlineData(AnchorPresets.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(AnchorPresets.BottomLeft, 0f, 0f)]
    [InlineData(AnchorPresets.TopRight, 1f, 1f)]
    public void SetAnchor_pins_both_corners_and_places_at_the_offset(AnchorPresets preset, float x, float y)
    {
        // Equal anchor corners make the rectangle keep its size and sit at an offset from one
        // point of its parent.
        var rect = World.Scene.CreateEntity("r").AddComponent<Orefront.Engine.UI.RectTransform>();
        rect.SetAnchor(preset, 12f, -7f);
        Assert.Equal(new System.Numerics.Vector2(x, y), rect.AnchorMin);
        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
        Assert.Equal(new System.Numerics.Vector2(12f, -7f), rect.AnchoredPosition);
    }

    [Fact]
    public void Vector_helpers_swap_and_flatten()
    {
        Assert.Equal(new System.Numerics.Vector3(1f, 9f, 3f), new System.Numerics.Vector3(1f, 2f, 3f).OverrideY(9f));
        Assert.Equal(new System.Numerics.Vector3(4f, 0f, 5f), new System.Numerics.Vector2(4f, 5f).ToVector3_XZ());
        // Reverting puts the first component in z: (4, 5) gives (5, 0, 4), not (4, 0, 5).
        Assert.Equal(new System.Numerics.Vector3(5f, 0f, 4f), new System.Numerics.Vector2(4f, 5f).ToVector3_XZ(revertComponents: true));
    }
}
