/*
 * Exercises how presses, drags and releases find their widget and what the widget makes of them.
 * Each test builds widgets in a UiWorld, scripts input and runs a frame with Step so the input is
 * dispatched; handlers write to a log whose order is then compared. The default screen is 960 by
 * 640 with a canvas scale of 1, so a canvas point measured from the centre is the same pixel plus
 * (480, 320). The last two classes cover canvases placed in the world and canvases nested in
 * another, where hit order depends on the kind of canvas and its sorting order.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.UI;

namespace Skylark.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void The_ray_cast_lists_hits_topmost_first_and_skips_what_does_not_take_hits()
    {
        using var ui = new UiWorld();
        ui.Box("back", Vector2.Zero, new Vector2(400, 400));
        var label = ui.Add<Text>("label", null);
        label.RectTransform.SizeDelta = new Vector2(400, 400);
        var group = ui.Box("fadedGroup", Vector2.Zero, new Vector2(50, 50));
        group.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Box("front", new Vector2(100, 0), new Vector2(100, 100));
        // This canvas has no parent and a higher sorting order than the main one, so its popup
        // comes before everything there.
        var over = ui.Add<Canvas>("Overlay", null, c => c.SortingOrder = 5);
        ui.Box("popup", new Vector2(100, 0), new Vector2(20, 20), over);
        ui.Step();

        // The label covers this point too, on top of the back box, but is missing from the list.
        Assert.Equal(["popup", "front", "back"], ui.HitNames(new Vector2(100, 0)));
        // Text does not take hits by default; a canvas group can let hits through.
        Assert.Equal(["back"], ui.HitNames(Vector2.Zero));
        // The widest boxes reach 200 units from the centre, so nothing lies at 300.
        Assert.Empty(ui.HitNames(new Vector2(300, 0)));
    }

    [Fact]
    public void A_tap_clicks_the_topmost_button_only_and_a_button_that_is_not_interactable_looks_greyed_and_does_nothing()
    {
        using var ui = new UiWorld();
        var log = new List<string>();
        // The larger button reaches 100 units from the centre and the smaller one 50. A tap at 0
        // lies over both, a tap at 80 only over the lower one.
        var under = ui.Widget<Button>("under", Vector2.Zero, new Vector2(200, 200));
        var top = ui.Widget<Button>("top", Vector2.Zero, new Vector2(100, 100));
        foreach (var b in new[] { under, top })
        {
            var name = b.Name;
            b.OnClick.AddListener(() => log.Add(name + ".click"));
            b.OnDown.AddListener(() => log.Add(name + ".down"));
            b.OnUp.AddListener(() => log.Add(name + ".up"));
        }

        ui.Tap(Vector2.Zero);
        ui.Tap(new Vector2(80, 0));
        Assert.Equal(["top.down", "top.up", "top.click", "under.down", "under.up", "under.click"], log);

        log.Clear();
        top.Interactable = false;
        ui.Tap(Vector2.Zero);
        // The lower button is silent as well: a button that is not interactable still takes the
        // press and keeps it from what lies beneath.
        Assert.Empty(log);
        Assert.Equal(top.Colors.Disabled, top.TargetGraphic!.StateTint);
        // Made interactable again first, so that the next tap tests only the disabled component.
        top.Interactable = true;
        top.Enabled = false;
        ui.Tap(Vector2.Zero);
        // A disabled button keeps its normal look and passes nothing on to the one below either.
        Assert.Empty(log);
        Assert.Equal(Color.White, top.TargetGraphic!.StateTint);
    }

    [Fact]
    public void Releasing_away_from_the_button_or_a_cancelled_touch_gives_no_click()
    {
        using var ui = new UiWorld();
        var log = new List<string>();
        var button = ui.Widget<Button>("b", Vector2.Zero, new Vector2(100, 100));
        button.OnClick.AddListener(() => log.Add("click"));
        button.OnUp.AddListener(() => log.Add("up"));
        button.OnCancel.AddListener(() => log.Add("cancel"));

        ui.Input.Press(ui.Screen(Vector2.Zero));
        ui.Step();
        // 300 is far outside the button, which ends at 50. The button still hears the release, as
        // the press began on it, but it gives no click.
        ui.Input.Move(ui.Screen(new Vector2(300, 0)));
        ui.Step();
        ui.Input.Release();
        ui.Step();
        ui.Input.Press(ui.Screen(Vector2.Zero));
        ui.Step();
        // Cancelling takes the place of the release, so the second press ends in "cancel" without
        // another "up".
        ui.Input.CancelAll();
        ui.Step();

        Assert.Equal(["up", "cancel"], log);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_greys_and_silences_the_buttons_below_it()
    {
        using var ui = new UiWorld();
        var panel = ui.Box("panel", Vector2.Zero, new Vector2(300, 300));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var button = ui.Widget<Button>("b", Vector2.Zero, new Vector2(100, 100), panel);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The group is on the panel, and the button is affected only through its parent; its own
        // Interactable is not touched.
        group.Interactable = false;
        ui.Tap(Vector2.Zero);
        Assert.Equal(0, clicks);
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic!.StateTint);
        // The button still lies over the panel: the press stops there.
        Assert.Equal("b", ui.HitNames(Vector2.Zero)[0]);

        // The tint has to go back to normal without the button itself being changed.
        group.Interactable = true;
        ui.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
        Assert.Equal(button.Colors.Normal, button.TargetGraphic!.StateTint);
    }

    [Fact]
    public void An_event_trigger_hears_the_press_drags_past_the_threshold_and_the_release_in_screen_pixels()
    {
        using var ui = new UiWorld();
        var trigger = ui.Widget<EventTrigger>("stick", Vector2.Zero, new Vector2(200, 200));
        var log = new List<string>();
        // Listens to every kind of event, so one that should not come, such as Cancel, would show
        // up in the log. Subtracting 480, half the screen width, turns the pixel into a distance
        // from the centre.
        foreach (var kind in Enum.GetValues<EventTriggerType>())
            trigger.Add(kind, d => log.Add($"{kind}@{d.Position.X - 480}"));

        ui.Input.Press(ui.Screen(Vector2.Zero));
        ui.Step();
        // Five pixels stay below the drag threshold and leave no entry in the log.
        ui.Input.Move(ui.Screen(new Vector2(5, 0)));
        ui.Step();
        // Crossing the threshold sends BeginDrag and the first Drag in the same frame, both with
        // the current position 30 and not with the place of the press.
        ui.Input.Move(ui.Screen(new Vector2(30, 0)));
        ui.Step();
        ui.Input.Move(ui.Screen(new Vector2(40, 0)));
        ui.Step();
        ui.Input.Release();
        ui.Step();

        // On release PointerUp comes before EndDrag.
        Assert.Equal(["PointerDown@0", "BeginDrag@30", "Drag@30", "Drag@40", "PointerUp@40", "EndDrag@40"], log);
    }

    [Fact]
    public void The_end_of_a_press_goes_only_to_the_widget_that_took_it_even_when_it_went_deaf_meanwhile()
    {
        using var ui = new UiWorld();
        var panel = ui.Widget<EventTrigger>("panel", Vector2.Zero, new Vector2(300, 300));
        var log = new List<string>();
        // The panel is the button's parent and would log anything passed up to it, be it the press
        // itself or its end.
        panel.Add(EventTriggerType.PointerDown, _ => log.Add("panel.down"));
        panel.Add(EventTriggerType.PointerUp, _ => log.Add("panel.up"));
        panel.Add(EventTriggerType.Cancel, _ => log.Add("panel.cancel"));
        var button = ui.Widget<Button>("b", Vector2.Zero, new Vector2(100, 100), panel);
        button.OnUp.AddListener(() => log.Add("b.up"));

        ui.Input.Press(ui.Screen(Vector2.Zero));
        ui.Step();
        // The button took the press and is disabled before the release. It hears no "up", and the
        // event does not fall through to the panel.
        button.Enabled = false;
        ui.Input.Release();
        ui.Step();
        button.Enabled = true;
        ui.Input.Press(ui.Screen(Vector2.Zero));
        ui.Step();
        // The same with an inactive object and a cancelled touch instead of a disabled component
        // and a release.
        button.SceneObject.SetActive(false);
        ui.Input.CancelAll();
        ui.Step();

        Assert.Empty(log);
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        using var ui = new UiWorld();
        var group = ui.Add<ToggleGroup>("group", null);
        // ToArray builds the toggles once; a query left lazy would make new widgets each time it
        // is enumerated.
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = ui.Widget<Toggle>("t" + i, new Vector2(-200 + i * 200, 0), new Vector2(100, 100));
            t.Graphic = ui.Box("mark" + i, Vector2.Zero, new Vector2(50, 50), t);
            t.Group = group;
            return t;
        }).ToArray();
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its rounds, so without this copy the handlers
            // would all report index 3.
            int index = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
        }
        // No toggle was switched on by hand. The group turns the first one on in this frame, and
        // since the listeners are already attached it is logged as "0:True".
        ui.Step();
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));

        ui.Tap(new Vector2(200, 0));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // Tapping the toggle that is already on changes nothing and raises no event, as the three
        // entries in the log confirm.
        ui.Tap(new Vector2(200, 0));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.False(toggles[0].Graphic!.Enabled);
        Assert.True(toggles[2].Graphic!.Enabled);
        Assert.Equal(["0:True", "0:False", "2:True"], changes);

        // Only with this setting may the last toggle that is on be switched off by a tap.
        group.AllowSwitchOff = true;
        ui.Tap(new Vector2(200, 0));
        Assert.False(group.AnyTogglesOn());
    }

    [Theory]
    [InlineData(-100f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(50f, 0.75f)]
    [InlineData(300f, 1f)]
    public void A_slider_takes_its_value_from_where_it_is_pressed_and_dragged(float x, float expected)
    {
        // The slider is 200 wide and centred, so the value is (x + 100) / 200 held between 0 and
        // 1: 50 gives 0.75, while -200 and 300 end at 0 and 1.
        using var ui = new UiWorld();
        var slider = ui.Widget<Slider>("slider", Vector2.Zero, new Vector2(200, 40));
        var fill = ui.Add<Image>("fill", slider).RectTransform;
        slider.FillRect = fill;
        // -1 lies outside the slider's range, so a listener that was not called can't pass for a
        // reported value.
        float reported = -1;
        slider.OnValueChanged.AddListener(v => reported = v);
        ui.Step();

        // The press alone sets 0.05; the move then has to replace it, even where it leaves the
        // slider's rectangle.
        ui.Input.Press(ui.Screen(new Vector2(-90, 0)));
        ui.Step();
        ui.Input.Move(ui.Screen(new Vector2(x, 0)));
        ui.Step();
        ui.Input.Release();
        ui.Step();

        Assert.Equal(expected, slider.Value, 3);
        // The fill shows the value through its right anchor. At 0.75 it is 150 of the 200 units
        // wide.
        Assert.Equal(expected, fill.AnchorMax.X, 3);
        Assert.Equal(expected, fill.Size.X / 200f, 3);
        if (expected > 0.05f) Assert.Equal(expected, reported, 3);
    }
}

public class WorldCanvasPointerTests
{
    [Fact]
    public void A_world_canvas_is_hit_through_the_camera_and_lies_under_screen_canvases()
    {
        using var ui = new UiWorld();
        var cameraObject = new SceneObject("camera");
        cameraObject.AddComponent<Skylark.Engine.Rendering.Camera>();
        cameraObject.Transform.Position = new Vector3(1000, 0, -10);
        ui.World.Scene.Add(cameraObject);
        // A world canvas at x 1000..1200 (scaled by 2), so the camera's centre pixel lies on its left half.
        var world = ui.Add<Canvas>("World", null, c => c.RenderMode = RenderMode.WorldSpace);
        // The canvas is 100 units wide and scaled by 2, so it starts at 1100 - 100 = 1000, the x
        // the camera looks at. Pixel 490 therefore hits the panel and pixel 470 misses it.
        world.Transform.Position = new Vector3(1100, 0, 0);
        world.Transform.LocalScale = new Vector3(2, 2, 1);
        world.RectTransform.SizeDelta = new Vector2(100, 50);
        var panel = ui.Add<Image>("WorldPanel", world);
        panel.RectTransform.Stretch();
        ui.Step();

        var hits = new List<RaycastResult>();
        EventSystem.Current.RaycastAll(new Vector2(480 + 10, 320), hits);
        Assert.Equal("WorldPanel", Assert.Single(hits).SceneObject.Name);
        // The list still holds the first hit here, so an empty result also shows that RaycastAll
        // clears it before filling.
        EventSystem.Current.RaycastAll(new Vector2(480 - 10, 320), hits);
        Assert.Empty(hits);

        // Reaches from -10 to 30 and so covers the same pixel 490. The screen panel must come
        // first although the world panel was there before it.
        ui.Box("ScreenPanel", new Vector2(10, 0), new Vector2(40, 40));
        ui.Step();
        EventSystem.Current.RaycastAll(new Vector2(480 + 10, 320), hits);
        Assert.Equal(["ScreenPanel", "WorldPanel"], hits.Select(h => h.SceneObject.Name));
    }
}

public class NestedCanvasTests
{
    [Fact]
    public void A_canvas_inside_another_draws_its_tree_once_in_its_own_order_and_keeps_its_place()
    {
        using var ui = new UiWorld();
        ui.Box("outer", Vector2.Zero, new Vector2(100, 100));
        var inner = ui.Add<Canvas>("Inner", ui.Canvas, c => c.SortingOrder = 3);
        inner.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 200), new Vector2(50, 0));
        ui.Box("inside", Vector2.Zero, new Vector2(10, 10), inner);
        ui.Step();

        var list = ui.Render.Overlay;
        // One item for each box. If the outer canvas drew the nested tree as well, "inside" would
        // be there twice.
        Assert.Equal(2, list.Count);
        Assert.Equal([0, 3], new[] { list[0].SortingOrder, list[1].SortingOrder });
        // The nested canvas keeps its offset of 50 from the parent's centre instead of being laid
        // over the whole screen: 480 + 50 = 530.
        Assert.Equal(ui.Screen(new Vector2(50, 0)).X, inner.Transform.Position.X, 2);
        // The point is exactly on the right edge of "outer", which still counts as a hit.
        Assert.Equal(["inside", "outer"], ui.HitNames(new Vector2(50, 0)));
    }
}
