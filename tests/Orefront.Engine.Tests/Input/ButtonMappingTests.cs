/*
 * Checks that mapping a key to a named button replaces the pointer as its source, and that
 * clearing the mapping brings the pointer back.
 */
using System.Numerics;
using Orefront.Engine.Input;
using Orefront.Engine.Runtime;

namespace Orefront.Engine.Tests.Input;

public class ButtonMappingTests
{
    [Fact]
    public void A_named_button_mapped_to_a_key_follows_the_key_only_until_the_mapping_is_cleared()
    {
        using var world = new World();
        var input = world.Input;
        input.MapButton("Fire1", Key.Minus);
        input.Scripted.PressPointer(new Vector2(10f, 10f));
        world.Step();
        // The pointer is down, but the mapping makes Fire1 listen to Minus alone.
        Assert.False(input.GetButtonDown("Fire1") || input.GetButton("Fire1"));

        input.Scripted.HoldKey(Key.Minus);
        world.Step();
        Assert.True(input.GetButtonDown("Fire1") && input.GetButton("Fire1"));
        input.Scripted.ReleaseKey(Key.Minus);
        world.Step();
        Assert.True(input.GetButtonUp("Fire1"));

        // Key.None removes the mapping at once: the next assertion passes without another step.
        input.MapButton("Fire1", Key.None);
        Assert.True(input.GetButton("Fire1"));   // the pointer is still held
        Assert.Throws<ArgumentException>(() => input.MapButton("Jump", Key.Space));
    }
}
