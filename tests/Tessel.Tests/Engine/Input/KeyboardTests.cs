/*
 * Checks that a fed key press stays hidden until Update, shows for that one frame, matches by name
 * in either case, and that a blank name throws.
 */
using Tessel.Engine;

namespace Tessel.Tests.Engine.Input;

public class KeyboardTests
{
    [Fact]
    public void A_key_fed_between_frames_is_pressed_for_exactly_the_next_frame()
    {
        var keyboard = new Keyboard();
        keyboard.Press(Keys.M);
        Assert.False(keyboard.WasPressed("M"));
        keyboard.Update();
        Assert.True(keyboard.WasPressed("m"));
        Assert.False(keyboard.WasPressed(Keys.A));
        keyboard.Update();
        Assert.False(keyboard.WasPressed(Keys.M));
        Assert.Throws<ArgumentException>(() => keyboard.Press(" "));
    }
}
