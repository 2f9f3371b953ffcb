/*
 * Feeds scripted touches and keys to the engine and checks what the static input class shows on
 * each frame. Calls on ScriptedInput only take effect at the next world.Step, so each test queues
 * its actions, steps once and then reads. Touches go through phases over several frames, and a
 * key's down and up states last a single frame.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.Input;
using Skylark.Engine.Tests.Support;
using EngineInput = Skylark.Engine.Input.Input;

namespace Skylark.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void A_scripted_mouse_press_drag_and_release_goes_through_every_touch_phase()
    {
        using var world = new TestWorld();
        var input = ScriptedInput.Install();
        var seen = new List<string>();
        // Steps first and reads afterwards, so an entry shows the actions queued just before the
        // call.
        void Frame()
        {
            world.Step();
            seen.Add(EngineInput.TouchCount == 0 ? "none" : $"{EngineInput.GetTouch(0).Phase}@{EngineInput.GetTouch(0).Position.X}");
        }

        Frame();
        input.Press(new Vector2(10, 20)); Frame();
        Frame();
        input.Move(new Vector2(30, 20)); Frame();
        // The ended touch is still listed for one frame, at its last position, and is gone on the
        // frame after.
        input.Release(); Frame();
        Frame();

        Assert.Equal(["none", "Began@10", "Stationary@10", "Moved@30", "Ended@30", "none"], seen);
        Assert.Equal(0, EngineInput.TouchCount);
    }

    [Fact]
    public void Moves_report_their_delta_and_fingers_keep_their_ids_and_order()
    {
        using var world = new TestWorld();
        var input = ScriptedInput.Install();
        input.Press(new Vector2(5, 5), id: 0);
        world.Step();
        input.Press(new Vector2(50, 50), id: 3);
        // Finger 0 was seen at (5, 5) on the previous frame, so its delta is (8 - 5, 9 - 5) = (3,
        // 4). It stays at index 0 although this move is queued after finger 3's press.
        input.Move(new Vector2(8, 9), id: 0);
        world.Step();

        Assert.Equal(2, EngineInput.TouchCount);
        Assert.Equal(new Touch(0, new Vector2(8, 9), new Vector2(3, 4), TouchPhase.Moved), EngineInput.GetTouch(0));
        Assert.Equal(new Touch(3, new Vector2(50, 50), Vector2.Zero, TouchPhase.Began), EngineInput.GetTouch(1));
    }

    [Fact]
    public void A_cancel_ends_every_touch_as_cancelled_and_a_finger_still_down_is_ignored_until_it_lifts()
    {
        using var world = new TestWorld();
        var input = ScriptedInput.Install();
        input.Press(new Vector2(1, 1));
        world.Step();
        // The touch shows as Cancelled for one frame and then disappears, although the script has
        // not lifted the finger.
        input.CancelAll();
        world.Step();
        Assert.Equal(TouchPhase.Cancelled, EngineInput.GetTouch(0).Phase);
        world.Step();
        Assert.Equal(0, EngineInput.TouchCount);
        // The finger has to lift first; only then does the next press begin a new touch.
        input.Release();
        world.Step();
        input.Press(new Vector2(2, 2));
        world.Step();
        Assert.Equal(TouchPhase.Began, EngineInput.GetTouch(0).Phase);
    }

    [Fact]
    public void Keys_are_pressed_and_released_on_exactly_one_frame_each()
    {
        using var world = new TestWorld();
        var input = ScriptedInput.Install();
        var log = new List<string>();
        void Frame()
        {
            world.Step();
            // Joins the three states without a separator: the frame of the press reads "downheld",
            // as the key already counts as held, while the frame of the release reads "up" alone.
            log.Add($"{(EngineInput.GetKeyDown(KeyCode.S) ? "down" : "")}{(EngineInput.GetKey(KeyCode.S) ? "held" : "")}{(EngineInput.GetKeyUp(KeyCode.S) ? "up" : "")}");
        }

        input.KeyDown(KeyCode.S); Frame();
        Frame();
        input.KeyUp(KeyCode.S); Frame();
        Frame();
        // This fifth frame is left out by Take(4), because its entry describes S. The button is
        // read directly below, while its one frame of "down" still lasts.
        input.KeyDown(KeyCode.JoystickButton0); Frame();

        Assert.Equal(["downheld", "held", "up", ""], log.Take(4));
        Assert.True(EngineInput.GetKeyDown(KeyCode.JoystickButton0));
    }

    // Actions before each frame ("+S" presses S, "-S" releases it) and what S and Space show on each frame.
    [Theory]
    [InlineData("+S -S||", "S:down,held|S:up|")]                           // a tap between two frames
    [InlineData("+S|-S +S||", "S:down,held|S:up|S:down,held|S:held")]      // let go and pressed again between frames
    [InlineData("+S -S +S -S|||", "S:down,held|S:up|S:down,held|S:up")]    // two taps between two frames
    [InlineData("+S +S -S|", "S:down,held|S:up")]                          // a repeated press changes nothing
    [InlineData("+S +Space -S|", "S:down,held Space:down,held|S:up Space:held")] // another key does not wait
    public void Every_press_and_release_is_seen_in_order_even_between_two_frames(string script, string expected)
    {
        using var world = new TestWorld();
        var input = ScriptedInput.Install();
        var frames = new List<string>();
        // Empty parts are kept and each makes a frame: "+S -S||" is three frames, with both
        // actions before the first.
        foreach (var actions in script.Split('|'))
        {
            foreach (var action in actions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // The first character is the action and the rest a KeyCode name; an unknown name
                // throws.
                var key = Enum.Parse<KeyCode>(action[1..]);
                if (action[0] == '+') input.KeyDown(key); else input.KeyUp(key);
            }
            // A key shows one change per frame and later ones wait. In "+S|-S +S||" the second
            // frame shows the release and the third the new press, with "held" on the fourth.
            // Space has its own queue, so it shows at once while the release of S waits.
            world.Step();
            // Keys with nothing to show are dropped, so an idle frame becomes an empty string;
            // that is why some expected texts end in "|".
            frames.Add(string.Join(" ", new[] { KeyCode.S, KeyCode.Space }.Select(Describe).Where(static d => d.Length > 0)));
        }
        Assert.Equal(expected, string.Join("|", frames));

        static string Describe(KeyCode key)
        {
            var states = new[] { (EngineInput.GetKeyDown(key), "down"), (EngineInput.GetKey(key), "held"), (EngineInput.GetKeyUp(key), "up") };
            var shown = string.Join(",", states.Where(static s => s.Item1).Select(static s => s.Item2));
            return shown.Length == 0 ? "" : $"{key}:{shown}";
        }
    }
}
