/*
 * Checks how input turns into callbacks: a touch tracker fed with scripted touch lists, a touch
 * area behind a real canvas, key bindings, and a virtual stick and button that report to a
 * listener. The tracker tests need no host steps, because ScriptedTracker replaces the touch
 * source and the raycast and calls TouchUpdate itself. The canvas, key and hub tests put objects
 * in the active scene and let host steps carry the input through. Callbacks append words to a
 * list, so the asserts compare the order of calls as well as their number.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.UI;
using Skylark.Game.Run;

namespace Skylark.Game.Tests.Chara;

public class TouchInputTests
{
    /// <summary>A tracker fed with a scripted touch list, for the cases the input system never produces (touches vanishing).</summary>
    private sealed class ScriptedTracker : UIController
    {
        /// <summary>
        /// Holds just the current frame's touches in the order given to Frame, so index 0 is the
        /// first touch.
        /// </summary>
        public readonly List<Touch> Touches = new();
        /// <summary>
        /// Returned by the raycast whatever the position, so a test decides what lies under the
        /// finger by assigning this instead of laying out objects.
        /// </summary>
        public SceneObject? Top;
        public readonly List<string> Calls = new();

        /// <summary>
        /// Starts with the target itself on top, so a press lands on it unless a test replaces Top
        /// afterwards.
        /// </summary>
        public ScriptedTracker(SceneObject target)
        {
            TouchInit(target);
            Top = target;
            callBackDown = () => Calls.Add("down");
            callBackUp = () => Calls.Add("up");
            callBackMove = () => Calls.Add("move");
            callBackCancel = () => Calls.Add("cancel");
        }

        public override int GetTouchCount() => Touches.Count;
        public override Touch GetTouch(int index) => Touches[index];
        protected override SceneObject? RaycastTop(Vector2 screen) => Top;

        /// <summary>
        /// Replaces the whole list before updating, so a finger left out of the arguments has
        /// vanished in that frame. Called with no arguments, it gives a touch count of zero.
        /// </summary>
        public void Frame(params Touch[] touches)
        {
            Touches.Clear();
            Touches.AddRange(touches);
            TouchUpdate();
        }
    }

    /// <summary>
    /// The third constructor argument is zero for each touch, so the movement the tests expect can
    /// only come from the positions.
    /// </summary>
    private static Touch T(int finger, TouchPhase phase, float x = 100, float y = 100) => new(finger, new Vector2(x, y), Vector2.Zero, phase);

    [Fact]
    public void A_press_move_and_release_on_the_target_are_reported_with_positions()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("Target");
        var ui = new ScriptedTracker(target);

        ui.Frame(T(3, TouchPhase.Began, 100, 100));
        Assert.True(ui.m_isTouch);
        Assert.Equal(3, ui.m_fingerId);
        ui.Frame(T(3, TouchPhase.Moved, 130, 90));
        // One move after the press, both move values are 130 - 100 = 30 and 90 - 100 = -10. The
        // old position is the press point, which is also where the finger was in the previous
        // frame.
        Assert.Equal(new Vector2(30, -10), ui.m_touchMove);
        Assert.Equal(new Vector2(30, -10), ui.m_touchFlameMove);
        Assert.Equal(new Vector2(100, 100), ui.m_touchOldPosition);
        // The stationary frame adds no call, and the release ten units further on reports up
        // without another move, so four frames give three calls.
        ui.Frame(T(3, TouchPhase.Stationary, 130, 90));
        ui.Frame(T(3, TouchPhase.Ended, 140, 90));
        Assert.Equal(new[] { "down", "move", "up" }, ui.Calls);
        Assert.False(ui.m_isTouch);
        Assert.Equal(-1, ui.m_fingerId);
        // The phase outlives the track: the finger id is back at -1 while the last phase can still
        // be read.
        Assert.Equal((int)TouchPhase.Ended, ui.m_touchPhese);
    }

    [Fact]
    public void A_second_finger_is_ignored_and_when_it_becomes_the_first_touch_the_track_is_dropped_silently()
    {
        using var host = new HeadlessHost();
        var ui = new ScriptedTracker(new SceneObject("Target"));
        ui.Frame(T(0, TouchPhase.Began));
        ui.Frame(T(0, TouchPhase.Stationary), T(1, TouchPhase.Began));
        // Finger 1 is counted but not followed: the count becomes 2 while the tracked id stays 0.
        Assert.Equal(0, ui.m_fingerId);
        Assert.Equal(2, ui.m_lastTouchCount);

        // The first finger lifts in an earlier frame than the list shows it ended: finger 1 is first now.
        ui.Frame(T(1, TouchPhase.Stationary));
        // The track ends without an up or a cancel call, so code that sets something on down
        // cannot count on either of them to undo it.
        Assert.Equal(-1, ui.m_fingerId);
        Assert.Equal(new[] { "down" }, ui.Calls);

        // Finger 1 was not begun on this track, so only a new press starts one.
        ui.Frame(T(1, TouchPhase.Ended));
        ui.Frame(T(2, TouchPhase.Began));
        Assert.Equal(new[] { "down", "down" }, ui.Calls);
    }

    [Fact]
    public void A_cancel_reports_cancel_and_all_fingers_vanishing_clears_without_a_call()
    {
        using var host = new HeadlessHost();
        var ui = new ScriptedTracker(new SceneObject("Target"));
        ui.Frame(T(0, TouchPhase.Began));
        ui.Frame(T(0, TouchPhase.Cancelled));
        Assert.Equal(new[] { "down", "cancel" }, ui.Calls);
        Assert.False(ui.m_isTouch);

        // A fresh press is accepted after the cancel. The empty frame then ends that track with
        // the count at 0 and no fourth call.
        ui.Frame(T(0, TouchPhase.Began));
        ui.Frame();
        Assert.Equal(new[] { "down", "cancel", "down" }, ui.Calls);
        Assert.False(ui.m_isTouch);
        Assert.Equal(-1, ui.m_fingerId);
        Assert.Equal(0, ui.m_lastTouchCount);
    }

    [Fact]
    public void A_touch_that_begins_elsewhere_is_ignored_for_its_whole_life()
    {
        using var host = new HeadlessHost();
        // The initializer runs after the constructor and so overrides the target it put on top:
        // the press lands on another object.
        var ui = new ScriptedTracker(new SceneObject("Target")) { Top = new SceneObject("PauseButton") };
        ui.Frame(T(0, TouchPhase.Began));
        // From here the raycast would hit the target, yet the move and the end stay unreported,
        // because what counts is where the touch began.
        ui.Top = ui.m_target;
        ui.Frame(T(0, TouchPhase.Moved));
        ui.Frame(T(0, TouchPhase.Ended));
        Assert.Empty(ui.Calls);
    }

    /// <summary>A full-screen touch area with a button over its top-left corner, driven by scripted input.</summary>
    private sealed class RunScreen : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the host exists before the input
        /// is installed and the scene objects are made.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly ScriptedInput Input;
        public readonly List<string> Calls = new();

        public RunScreen()
        {
            Input = ScriptedInput.Install();
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var area = new SceneObject("TouchArea");
            area.Transform.SetParent(canvas.Transform, false);
            RectTransform.Of(area).Stretch();
            area.AddComponent<Image>();
            var touch = area.AddComponent<MainScreenTouch>();
            // Supplies no character, so the touch area can be tested without starting a run.
            touch.Chara = () => null;
            var button = new SceneObject("PauseButton");
            button.Transform.SetParent(canvas.Transform, false);
            // Both anchors and the pivot sit at (0, 1), so the 100 by 100 button fills the top
            // left corner. On a screen 640 high, with y counted from the bottom, that is x 0 to
            // 100 and y 540 to 640.
            RectTransform.Of(button).Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(100, 100), Vector2.Zero);
            button.AddComponent<Image>();
            SceneManager.GetActiveScene().Add(canvas);
            // The step comes before the controller is read, so the added components have had a
            // frame to run; the callbacks can be attached only once the controller exists.
            Host.Step();
            var ui = touch.m_uiController!;
            ui.callBackDown = () => Calls.Add("down");
            ui.callBackUp = () => Calls.Add("up");
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void On_the_run_screen_a_press_on_the_area_is_a_touch_and_a_press_on_the_button_over_it_is_not()
    {
        using var screen = new RunScreen();
        screen.Input.Press(new Vector2(480, 320));
        screen.Host.Step();
        screen.Input.Release();
        screen.Host.Step();
        Assert.Equal(new[] { "down", "up" }, screen.Calls);

        screen.Input.Press(new Vector2(20, 620)); // top left, under the button
        screen.Host.Step();
        screen.Input.Release();
        screen.Host.Step();
        // The list is the same as before the second press: neither that press nor its release
        // added a call.
        Assert.Equal(new[] { "down", "up" }, screen.Calls);
    }

    [Fact]
    public void Keys_call_their_bindings_on_press_and_release_in_the_order_added()
    {
        using var host = new HeadlessHost();
        var input = ScriptedInput.Install();
        var obj = new SceneObject("KeyController");
        var keys = obj.AddComponent<KeyController>();
        SceneManager.GetActiveScene().Add(obj);
        var calls = new List<string>();
        // Two bindings share S and DOWN with others added between them, which shows that a later
        // binding joins the earlier one instead of replacing it.
        keys.AddKeyInput(KeyCode.S, KeyController.INPUT_TYPE.DOWN, () => calls.Add("S down"));
        keys.AddKeyInput(KeyCode.S, KeyController.INPUT_TYPE.UP, () => calls.Add("S up"));
        keys.AddKeyInput(KeyCode.Space, KeyController.INPUT_TYPE.DOWN, () => calls.Add("Space down"));
        keys.AddKeyInput(KeyCode.S, KeyController.INPUT_TYPE.DOWN, () => calls.Add("S down again"));

        input.KeyDown(KeyCode.S);
        // The key is held for three steps, yet each down binding is called once: the press counts,
        // not the frames it lasts.
        host.Step(3);
        // Both key changes reach the same step, and their calls follow the order of the bindings:
        // S up was added before Space down.
        input.KeyUp(KeyCode.S);
        input.KeyDown(KeyCode.Space);
        host.Step();
        Assert.Equal(new[] { "S down", "S down again", "S up", "Space down" }, calls);

        // After Clear, neither the release of Space nor a new press of S finds a binding, so the
        // count stays at the 4 calls already made.
        keys.Clear();
        input.KeyUp(KeyCode.Space);
        input.KeyDown(KeyCode.S);
        host.Step();
        Assert.Equal(4, calls.Count);
    }

    /// <summary>
    /// With m_r at 50, an offset of 25 gives 25 / 50 = 0.5, so values outside the dead zone are
    /// measured from the centre and not from the zone's edge. An offset of 80 is cut to length 1
    /// and keeps its direction.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0f, 0f)]     // inside the dead zone
    [InlineData(5f, 0f, 0f, 0f)]     // on its edge
    [InlineData(25f, 0f, 0.5f, 0f)]  // half way to the rim
    [InlineData(0f, -80f, 0f, -1f)]  // beyond the rim: a unit vector
    public void The_stick_has_a_dead_zone_and_saturates_at_its_rim(float x, float y, float ex, float ey)
    {
        using var host = new HeadlessHost();
        var cursor = new VCCursor { m_r = 50, m_center = new Vector2(200, 100) };
        // The method takes an absolute position, so the offset is added to the centre at (200,
        // 100).
        var v = cursor.GetInputParam(new Vector2(200 + x, 100 + y));
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }

    /// <summary>
    /// Writes both kinds of event as text into one list, so the order between stick and button can
    /// be compared too.
    /// </summary>
    private sealed class Listener : Component, IVCManagerListener
    {
        public readonly List<string> Heard = new();
        public void VCInputCursor(Vector2 value) => Heard.Add($"cursor {value.X:0.##},{value.Y:0.##}");
        public void VCInputButton(int buttonId) => Heard.Add($"button {buttonId}");
    }

    [Fact]
    public void The_hub_hears_the_stick_while_off_centre_and_once_on_return_and_the_buttons_by_id()
    {
        using var host = new HeadlessHost();
        var listenerObj = new SceneObject("Listener");
        var listener = listenerObj.AddComponent<Listener>();
        var hub = new SceneObject("VC");
        var manager = hub.AddComponent<VCManager>();
        // The parts are linked through scene objects: the hub points to the listener's object,
        // while the stick and the button point to the hub. The links are set before the first
        // step.
        manager.m_listenerObject = listenerObj;
        var stick = new SceneObject("Stick");
        stick.Transform.SetParent(hub.Transform, false);
        var cursor = stick.AddComponent<VCCursor>();
        cursor.m_vcManagerObject = hub;
        var buttonObj = new SceneObject("Button");
        buttonObj.Transform.SetParent(hub.Transform, false);
        var vcButton = buttonObj.AddComponent<VCButton>();
        vcButton.m_vcManagerObject = hub;
        vcButton.m_buttonId = 7;
        SceneManager.GetActiveScene().Add(listenerObj);
        SceneManager.GetActiveScene().Add(hub);
        host.Step();

        cursor.m_r = 50;
        // Written straight into the cursor, so no touch is involved. Two steps off centre give two
        // reports, while two steps back at zero give only one, for the return itself.
        cursor.m_inputParam = new Vector2(1, 0);
        host.Step(2);
        cursor.m_inputParam = Vector2.Zero;
        host.Step(2);
        // No step follows the click, so the button's id must reach the listener within this call.
        vcButton.OnClick();
        Assert.Equal(new[] { "cursor 1,0", "cursor 1,0", "cursor 0,0", "button 7" }, listener.Heard);
        // The test does not assign m_cursor itself, so the link from the hub back to the stick
        // must have been made during the steps.
        Assert.Same(cursor, manager.m_cursor);
    }
}
