/*
 * Sends a moving body through a trigger volume at the origin and checks how a checkpoint or a
 * portal on that volume reacts. A test first builds the volume and attaches the component, then
 * calls Pass, which spawns the walker and steps the world so that physics reports the contacts.
 * The volume has to be in place before Pass, since the walker is moving from its first step.
 */
using System.Numerics;
using Orefront.Engine.Physics;
using Orefront.Engine.Scenes;
using Orefront.Foundation.DataBank;
using Orefront.Levels;
using Orefront.Mining;
using Orefront.UI;

namespace Orefront.Tests.Levels;

public class CheckPointAndPortalTests : GameTestBase
{
    /// <summary>A body that walks through the volume at the origin; with a Player when <paramref name="isMiner"/>.</summary>
    private void Pass(bool isMiner, bool andLeave = true)
    {
        var walker = World.Scene.CreateEntity(isMiner ? "miner" : "pickup");
        walker.Transform.Position = new Vector3(0f, 0.5f, -3f);
        var body = walker.AddComponent(new Rigidbody { UseGravity = false });
        walker.AddComponent(new SphereCollider { Radius = 0.3f });
        if (isMiner) walker.AddComponent(new Player { gameSettings = new() });
        body.Velocity = new Vector3(0f, 0f, 6f);
        // At 6 units a second and 60 frames a second, 30 frames bring the walker from z = -3 to
        // about 0, inside the volume; 60 bring it to about 3, well past the far face at 0.5 plus
        // its own radius of 0.3.
        World.StepFrames(andLeave ? 60 : 30);
    }

    private Entity Volume() => World.Scene.CreateEntity("volume").Also(e =>
        e.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 1f) }));

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_checkpoint_raises_its_channel_only_for_the_miner(bool isMiner, int expected)
    {
        var channel = DataBankAssets.Get<Event>("Entered");
        int raised = 0;
        channel.OnInvoked += () => raised++;
        Volume().AddComponent(new CheckPointTrigger { OnTriggered = channel });
        Pass(isMiner);
        // The walker has entered and left by now, so a count of 1 also shows that leaving does not
        // raise the channel again.
        Assert.Equal(expected, raised);
    }

    [Fact]
    public void A_checkpoint_with_nothing_authored_does_nothing()
    {
        Volume().AddComponent(new CheckPointTrigger());
        Pass(isMiner: true); // no channel, no target: nothing to raise and nothing thrown
    }

    [Theory]
    [InlineData(false, true, 1)]  // inside: UI shown, button touchable
    [InlineData(false, false, 0)] // left again: both gone
    [InlineData(true, true, 0)]   // disabled UI: never shown nor registered
    public void A_portal_lends_its_button_while_the_miner_is_inside(bool disableUI, bool stayInside, int buttons)
    {
        var refs = new DiegeticButtonsRef();
        var ui = World.Scene.CreateEntity("ui");
        var buttonEntity = World.Scene.CreateEntity("button");
        var button = buttonEntity.AddComponent<ButtonHolding>();
        var collider = buttonEntity.AddComponent(new BoxCollider { IsTrigger = true });
        Volume().AddComponent(new Portal
        {
            diegeticButtonRef = refs, diegeticButtonHolding = button, diegeticCollider = collider, UI = ui, disableUI = disableUI,
        });
        // Steps once with nobody in the volume, so the UI is known to be hidden before the miner
        // arrives and can be shown later only through the entry.
        World.Step();
        Assert.False(ui.ActiveSelf);
        Pass(isMiner: true, andLeave: !stayInside);
        Assert.Equal(buttons, refs.digeticButtons.Count);
        // Button and collider are lent and withdrawn together, so both lists must hold the same
        // count.
        Assert.Equal(buttons, refs.digeticButtonsColliders.Count);
        Assert.Equal(buttons == 1, ui.ActiveSelf);
    }
}

internal static class EntityTestExtensions
{
    public static Entity Also(this Entity e, Action<Entity> act)
    {
        act(e);
        return e;
    }
}
