/*
 * Checks that Binding.Parse and Binding.Name undo each other, and that text naming no input gives
 * null instead of an exception. Numbers are refused even where the enum has such a value: "key:70"
 * gives null, although 70 is the F key in raylib.
 */
using Raylib_cs;
using Wriggle.Engine.Raylib;

namespace Wriggle.Desktop.Tests;

public class BindingTests
{
    // A name kept in the settings, and the input it binds (null: none, as for a damaged or foreign setting).
    [Theory]
    [InlineData("key:F", "key:F")]
    [InlineData("key:Space", "key:Space")]
    [InlineData("mouse:Right", "mouse:Right")]
    [InlineData("pad:RightFaceDown", "pad:RightFaceDown")]
    [InlineData("", null)]
    [InlineData("key:", null)]
    [InlineData("key:Null", null)]
    [InlineData("key:70", null)]
    [InlineData("key:-1", null)]
    [InlineData("pad:Unknown", null)]
    [InlineData("joystick:A", null)]
    [InlineData("Space", null)]
    public void Binding_names_read_back_to_the_input_they_name(string name, string? expected) =>
        Assert.Equal(expected, Binding.Parse(name)?.Name);

    [Fact]
    public void Every_key_mouse_and_pad_button_has_a_name_that_reads_back()
    {
        // Null is left out because Parse refuses "key:Null", and Unknown is left out of the pad
        // buttons below for the same reason. The mouse buttons have no such empty member, so they
        // go through unfiltered.
        foreach (var k in Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null))
            Assert.Equal(new Binding(Binding.Kind.Key, (int)k), Binding.Parse(new Binding(Binding.Kind.Key, (int)k).Name));
        foreach (var m in Enum.GetValues<MouseButton>())
            Assert.Equal(new Binding(Binding.Kind.Mouse, (int)m), Binding.Parse(new Binding(Binding.Kind.Mouse, (int)m).Name));
        foreach (var g in Enum.GetValues<GamepadButton>().Where(g => g != GamepadButton.Unknown))
            Assert.Equal(new Binding(Binding.Kind.Pad, (int)g), Binding.Parse(new Binding(Binding.Kind.Pad, (int)g).Name));
    }
}
