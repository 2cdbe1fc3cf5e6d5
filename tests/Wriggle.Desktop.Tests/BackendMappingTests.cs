/*
 * Checks the conversions and small state machines that sit between the engine's own types and
 * raylib. The tests call KeyMap, Frames, GlRenderer and DesktopFont with literal values, and share
 * no state. StickDirections and SuspendPolicy remember earlier calls, so their tests feed an
 * ordered list of steps to one instance: moving a row changes what the later rows should give.
 */
using Raylib_cs;
using Wriggle.Engine.Input;
using Wriggle.Engine.Raylib;

namespace Wriggle.Desktop.Tests;

public class BackendMappingTests
{
    [Theory]
    [InlineData(KeyCode.Space, KeyboardKey.Space)]
    [InlineData(KeyCode.Return, KeyboardKey.Enter)]
    [InlineData(KeyCode.KeypadEnter, KeyboardKey.KpEnter)]
    [InlineData(KeyCode.Escape, KeyboardKey.Escape)]
    [InlineData(KeyCode.UpArrow, KeyboardKey.Up)]
    [InlineData(KeyCode.DownArrow, KeyboardKey.Down)]
    [InlineData(KeyCode.LeftArrow, KeyboardKey.Left)]
    [InlineData(KeyCode.RightArrow, KeyboardKey.Right)]
    [InlineData(KeyCode.R, KeyboardKey.R)]
    [InlineData(KeyCode.P, KeyboardKey.P)]
    [InlineData(KeyCode.F11, KeyboardKey.F11)]
    public void Keys_map_to_their_raylib_keys(KeyCode key, KeyboardKey raylib) => Assert.Equal(raylib, KeyMap.ToRaylib(key));

    [Theory]
    [InlineData(KeyCode.GamepadSouth, GamepadButton.RightFaceDown)]
    [InlineData(KeyCode.GamepadEast, GamepadButton.RightFaceRight)]
    [InlineData(KeyCode.GamepadStart, GamepadButton.MiddleRight)]
    [InlineData(KeyCode.GamepadUp, GamepadButton.LeftFaceUp)]
    [InlineData(KeyCode.GamepadDown, GamepadButton.LeftFaceDown)]
    [InlineData(KeyCode.GamepadLeft, GamepadButton.LeftFaceLeft)]
    [InlineData(KeyCode.GamepadRight, GamepadButton.LeftFaceRight)]
    public void Pad_buttons_map_to_their_raylib_buttons(KeyCode key, GamepadButton raylib)
    {
        Assert.Equal(raylib, KeyMap.ToPad(key));
        // A pad code must come back as Null from the keyboard lookup, so that a pad button is not
        // also read as a key.
        Assert.Equal(KeyboardKey.Null, KeyMap.ToRaylib(key));
    }

    [Fact]
    public void Every_engine_key_has_exactly_one_distinct_source()
    {
        // The climb binding's key comes from the inputs the player bound, not from a fixed one.
        var keys = Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Climb)).ToArray();
        // Both sides are sorted and duplicates are kept, so this fails when a key is in neither
        // list, in both, or twice in one. A new KeyCode therefore needs an entry in Keys or
        // PadButtons.
        Assert.Equal(keys.Order(), KeyMap.Keys.Concat(KeyMap.PadButtons).Order());
        // Equal counts before and after Distinct mean that no two engine keys share a raylib key.
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(KeyMap.ToRaylib).Distinct().Count());
        Assert.Equal(KeyMap.PadButtons.Length, KeyMap.PadButtons.Select(KeyMap.ToPad).Distinct().Count());
    }

    [Fact]
    public void The_stick_presses_and_releases_directions_with_hysteresis()
    {
        var input = new InputState();
        // The rows bracket two thresholds: from rest 0.2 does not press and 0.6 does, while a held
        // direction survives 0.4 and is let go at 0.1. The fifth row swings y from -0.7 to 0.9 in
        // one update, so up must be released in the same call that presses left and down.
        var stick = new StickDirections();
        // (x, y) -> held directions after the frame; y grows downwards as raylib reports it.
        (float, float, KeyCode[])[] steps =
        [
            (0.2f, 0f, []),
            (0.6f, 0f, [KeyCode.GamepadRight]),
            (0.4f, 0f, [KeyCode.GamepadRight]),
            (0.1f, -0.7f, [KeyCode.GamepadUp]),
            (-0.9f, 0.9f, [KeyCode.GamepadLeft, KeyCode.GamepadDown]),
            (0f, 0f, []),
        ];
        var directions = new[] { KeyCode.GamepadUp, KeyCode.GamepadDown, KeyCode.GamepadLeft, KeyCode.GamepadRight };
        foreach (var (x, y, held) in steps)
        {
            // The same stick and input go through all the rows; 0.4 counts as held only because
            // the row before it pressed right.
            stick.Update(x, y, input);
            Assert.Equal(held.Order(), directions.Where(input.GetKey).Order());
        }
    }

    [Fact]
    public void Model_matrices_mirror_z_and_keep_the_placement()
    {
        // Three different scales, three angles and an offset leave no symmetry that could hide a
        // swapped axis, a lost mirror or a wrong order of multiplication.
        var world = Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f) * Matrix4x4.CreateTranslation(1, 2, 5);
        // Raylib multiplies column vectors, so its model matrix is the transpose of a row-vector one.
        var model = Matrix4x4.Transpose(Frames.ToRaylibModel(world));
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, -0.5f, 0.25f) })
        {
            // Two routes must meet at one point: place it in engine space and then convert it, or
            // convert it first and then place it with the raylib model.
            var expected = Frames.ToRaylib(Vector3.Transform(p, world));
            var actual = Vector3.Transform(Frames.ToRaylib(p), model);
            // The tolerance leaves room for float rounding along the two routes.
            Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{p}: expected {expected}, got {actual}");
        }
    }

    /// <summary>
    /// The Radeon row names LLVM just as the llvmpipe row does, yet is hardware, so a match on
    /// "LLVM" alone would be wrong. An empty name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_by_name(string renderer, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));

    /// <summary>
    /// The flip is height minus y: 100 in a window 480 high gives 380. The x of 5 must pass through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 720, 720f)]
    [InlineData(720f, 720, 0f)]
    [InlineData(100f, 480, 380f)]
    public void Screen_y_flips_between_bottom_and_top_origins(float y, int height, float flipped) =>
        Assert.Equal(new Vector2(5, flipped), Frames.FlipY(new Vector2(5, y), height));

    [Fact]
    public void Clocks_stop_when_minimised_or_after_losing_focus_and_run_again_on_return()
    {
        // The first and third rows have the same input but different answers: being unfocused
        // suspends only once focus has been seen, so the policy must outlive a single update.
        var policy = new SuspendPolicy();
        // (focused, minimised) -> suspended, in sequence.
        (bool, bool, bool)[] steps =
        [
            (false, false, false), // a virtual display never gives focus: keep running
            (true, false, false),
            (false, false, true),
            (true, false, false),
            (true, true, true),
            (true, false, false),
        ];
        foreach (var (focused, minimised, suspended) in steps)
            Assert.Equal(suspended, policy.Update(focused, minimised));
    }

    [Fact]
    public void The_font_covers_latin_and_cyrillic_letters()
    {
        var cps = DesktopFont.Codepoints();
        foreach (var ch in "AZaz09Ёё АЯая«»—№") Assert.Contains((int)ch, cps);
        // A codepoint listed twice would make the distinct count smaller than the length.
        Assert.Equal(cps.Length, cps.Distinct().Count());
    }
}
