/*
 * Tests the larger widgets, scroll views and input fields, through scripted input, and the draw
 * list that graphics produce. Input takes effect when a frame runs, so each gesture is split into
 * presses, moves and steps; scroll inertia also advances only with frames. Scroll positions are
 * checked both as the content's anchored position and as a normalised value, which is the distance
 * scrolled divided by content size minus view size. The horizontal scroll tests share a builder
 * whose view logs the start and end of drags.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.Input;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;

namespace Skylark.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Builds a view 300 wide over content 1500 wide, which leaves 1200 units to scroll. The
    /// content hangs from the view's left edge and takes its height from the view, so an anchored x
    /// of 0 is the start and -1200 the end. The step at the end lays everything out before a test
    /// reads positions.
    /// </summary>
    private static (ScrollView View, RectTransform Content, List<string> Log) MakeScrollView(UiWorld ui)
    {
        var log = new List<string>();
        var view = ui.Widget<LoggingScrollView>("view", Vector2.Zero, new Vector2(300, 200));
        view.Log = log;
        view.Vertical = false;
        view.SceneObject.AddComponent<RectMask>();
        var content = ui.Add<RectTransform>("content", view, rt =>
            rt.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(1500, 0), Vector2.Zero));
        view.Content = content;
        ui.Box("page", Vector2.Zero, new Vector2(100, 100), content);
        ui.Step();
        return (view, content, log);
    }

    /// <summary>
    /// Calls the base methods first, so the scroll view still does its own drag handling and the
    /// log only adds to it.
    /// </summary>
    private sealed class LoggingScrollView : ScrollView
    {
        public List<string> Log { get; set; } = new();
        public override void OnBeginDrag(PointerEventData data) { base.OnBeginDrag(data); Log.Add("begin"); }
        public override void OnEndDrag(PointerEventData data) { base.OnEndDrag(data); Log.Add("end"); }
    }

    [Fact]
    public void A_scroll_view_released_fast_keeps_moving_slows_down_and_stops_at_its_end()
    {
        using var ui = new UiWorld();
        var (view, content, log) = MakeScrollView(ui);
        Assert.Equal(0f, view.HorizontalNormalizedPosition, 3);

        ui.Input.Press(ui.Screen(new Vector2(100, 0)));
        ui.Step();
        // Five moves of 20 pixels, one for each frame, give the view a steady speed to carry on
        // with after the release.
        for (int i = 1; i <= 5; i++)
        {
            ui.Input.Move(ui.Screen(new Vector2(100 - i * 20, 0)));
            ui.Step();
        }
        Assert.True(view.IsDragging);
        // The content follows the full 100 pixels from the press; the distance used up by the drag
        // threshold is not lost.
        Assert.Equal(-100f, content.AnchoredPosition.X, 1);
        ui.Input.Release();
        ui.Step();
        Assert.Equal(["begin", "end"], log);
        float releaseSpeed = view.Velocity.X;
        Assert.True(releaseSpeed < -300, $"velocity at release {releaseSpeed}");

        var positions = new List<float>();
        var speeds = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            ui.Step();
            positions.Add(content.AnchoredPosition.X);
            speeds.Add(view.Velocity.X);
        }
        // It coasts on to the left (the normalised position grows) ever slower.
        Assert.True(positions[^1] < -100 - 50, $"coasted to {positions[^1]}");
        // Going left means falling x, and equal values are allowed because the content may come to
        // rest.
        for (int i = 1; i < positions.Count; i++) Assert.True(positions[i] <= positions[i - 1]);
        Assert.True(MathF.Abs(speeds[^1]) < MathF.Abs(speeds[0]));
        // 100 / 1200 is where the drag alone would have left it, so the rest comes from coasting.
        Assert.True(view.HorizontalNormalizedPosition > 100f / 1200f);

        // A fling far past the end stops there.
        view.Velocity = new Vector2(-100000, 0);
        ui.Step(3);
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 3);
        Assert.Equal(0f, view.Velocity.X);
        // Setting the position moves the content at once, without a step: half of 1200 is 600.
        view.NormalizedPosition = new Vector2(0.5f, 0);
        Assert.Equal(-600f, content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void A_vertical_list_starts_at_the_top_as_1_and_a_drag_upwards_scrolls_towards_0()
    {
        using var ui = new UiWorld();
        var view = ui.Widget<ScrollView>("list", Vector2.Zero, new Vector2(300, 200));
        view.Horizontal = false;
        // Without inertia the content must stay where the drag left it, which the three frames
        // after the release confirm.
        view.Inertia = false;
        var content = ui.Add<RectTransform>("content", view, rt =>
            rt.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 1000), Vector2.Zero));
        view.Content = content;
        ui.Box("row", Vector2.Zero, new Vector2(100, 100), content);
        ui.Step();
        // The content is fixed to the top edge, so y 0 shows its beginning, and that counts as 1
        // here, whereas a horizontal view starts at 0.
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);

        ui.Input.Press(ui.Screen(new Vector2(0, -50)));
        ui.Step();
        ui.Input.Move(ui.Screen(new Vector2(0, 50)));
        ui.Step();
        ui.Input.Release();
        ui.Step(3);
        Assert.Equal(100f, content.AnchoredPosition.Y, 2);
        // The content is 1000 high in a view of 200, so 800 units can scroll; a drag of 100
        // upwards gives 1 - 100 / 800 = 0.875.
        Assert.Equal(1f - 100f / 800f, view.VerticalNormalizedPosition, 3);
        Assert.Equal(Vector2.Zero, view.Velocity);

        view.VerticalNormalizedPosition = 0;
        Assert.Equal(800f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_inside_a_scroll_view_releases_the_button_without_a_click()
    {
        using var ui = new UiWorld();
        var (view, content, _) = MakeScrollView(ui);
        // Positions count from the content's centre, which lies 750 right of the view's left edge
        // at -150, so at 600. The button is therefore at -50, inside the visible part.
        var button = ui.Widget<Button>("item", new Vector2(-650, 0), new Vector2(100, 100), content);
        var log = new List<string>();
        button.OnDown.AddListener(() => log.Add("down"));
        button.OnUp.AddListener(() => log.Add("up"));
        button.OnClick.AddListener(() => log.Add("click"));
        ui.Step();
        var at = new Vector2(button.Transform.Position.X, button.Transform.Position.Y);
        // HitNames expects a point relative to the canvas centre, so the screen centre is taken
        // off again; this works because the scale is 1.
        Assert.Equal("item", ui.HitNames(at - ui.Screen(Vector2.Zero))[0]);

        ui.Input.Press(at);
        ui.Step();
        // After 40 pixels the pointer is still over the button, which reaches 50 from its centre.
        // The click is lost because a drag began, not because the pointer left the button.
        ui.Input.Move(at - new Vector2(40, 0));
        ui.Step();
        Assert.Equal(["down", "up"], log);
        ui.Input.Release();
        ui.Step();
        // The button already got its "up" when the drag began and must not get a second one.
        Assert.Equal(["down", "up"], log);
        Assert.True(content.AnchoredPosition.X < 0);
    }

    [Fact]
    public void An_input_field_types_deletes_pastes_and_keeps_to_its_length_limit()
    {
        using var ui = new UiWorld();
        var field = ui.Widget<InputField>("field", Vector2.Zero, new Vector2(300, 50));
        field.TextComponent = ui.Add<Text>("text", field, t => t.Font = UiWorld.Font);
        field.Placeholder = ui.Add<Text>("hint", field, t => { t.Font = UiWorld.Font; t.Value = "名前"; });
        field.CharacterLimit = 8;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        ui.Step();
        Assert.True(field.Placeholder.Enabled);

        ui.Input.Type("abc");
        ui.Step();
        // Text typed before the field has focus is dropped, not kept for later.
        Assert.Equal("", field.Text);

        ui.Tap(Vector2.Zero);
        Assert.True(field.IsFocused);
        ui.Input.Type("あいう");
        ui.Step();
        ui.Input.KeyDown(KeyCode.Backspace);
        ui.Step();
        ui.Input.KeyUp(KeyCode.Backspace);
        ui.Input.KeyDown(KeyCode.LeftArrow);
        ui.Step();
        ui.Input.KeyUp(KeyCode.LeftArrow);
        // Backspace left two characters and the arrow put the caret between them. With a limit of
        // 8 there is room for six more, so the paste loses its line break and is cut to "xyz012";
        // the caret moves from 1 to 7.
        ui.Input.Clipboard.SetText("xy\r\nz0123456789");
        ui.Input.KeyDown(KeyCode.LeftControl);
        ui.Input.KeyDown(KeyCode.V);
        ui.Step();
        Assert.Equal("あxyz012い", field.Text);
        Assert.Equal(7, field.CaretPosition);
        Assert.Equal("あxyz012い", field.TextComponent!.Value);
        Assert.False(field.Placeholder.Enabled);

        ui.Input.KeyUp(KeyCode.V);
        ui.Input.KeyUp(KeyCode.LeftControl);
        ui.Input.KeyDown(KeyCode.Return);
        ui.Step();
        Assert.False(field.IsFocused);
        // Return ends the edit, and the listener gets the final text exactly once.
        Assert.Equal(["あxyz012い"], ended);
    }

    [Fact]
    public void An_input_field_never_keeps_half_of_an_emoji_at_its_limit_or_at_the_caret()
    {
        using var ui = new UiWorld();
        var field = ui.Widget<InputField>("field", Vector2.Zero, new Vector2(300, 50));
        // The limit counts UTF-16 units, of which each of these emoji takes two.
        field.CharacterLimit = 5;
        ui.Step();
        ui.Tap(Vector2.Zero);
        // Runs two frames after the key went down and up, so the next check sees its effect.
        void Press(KeyCode key)
        {
            ui.Input.KeyDown(key);
            ui.Input.KeyUp(key);
            ui.Step(2);
        }

        ui.Input.Type("a😀b😀");
        ui.Step();
        // a, the emoji and b use four units. The second emoji would need a sixth, so it is left
        // out whole instead of being cut after its first half.
        Assert.Equal("a😀b", field.Text);
        Press(KeyCode.LeftArrow);
        Assert.Equal(3, field.CaretPosition);
        Press(KeyCode.LeftArrow);
        // The caret jumps from 3 to 1, over both halves, and Delete then removes both together.
        Assert.Equal(1, field.CaretPosition);
        Press(KeyCode.Delete);
        Assert.Equal("ab", field.Text);

        field.Text = "xyz😀";
        Assert.Equal("xyz😀", field.Text);
        field.CharacterLimit = 4;
        // Five units fitted under the old limit. With 4 only half of the emoji would fit, so
        // setting the text keeps "xyz"; typing at the end below follows the same rule.
        field.Text = "xyz😀";
        Assert.Equal("xyz", field.Text);
        Press(KeyCode.End);
        ui.Input.Type("😀");
        ui.Step();
        Assert.Equal("xyz", field.Text);
        field.Text = "x😀";
        Press(KeyCode.End);
        Press(KeyCode.Backspace);
        Assert.Equal("x", field.Text);
    }

    [Fact]
    public void Graphics_draw_in_hierarchy_order_with_group_alpha_fill_and_text_lines()
    {
        using var ui = new UiWorld();
        var panel = ui.Box("panel", Vector2.Zero, new Vector2(400, 300));
        // The group is on the panel's own object and so fades the panel's image too: half of 255,
        // rounded, is the 128 checked below.
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var gauge = ui.Box("gauge", Vector2.Zero, new Vector2(200, 20), panel);
        gauge.Type = ImageType.Filled;
        gauge.FillAmount = 0.25f;
        gauge.Sprite = Sprite.FromTexture(new Texture(40, 4, "gage"));
        var label = ui.Add<Text>("label", panel, t =>
        {
            t.Font = UiWorld.Font;
            t.Value = "一行目\r\n二行目";
            t.Alignment = TextAnchor.MiddleCenter;
        });
        label.RectTransform.SizeDelta = new Vector2(400, 200);
        // A fully transparent image adds no item to the draw list.
        ui.Add<Image>("hidden", panel).Color = new Color(255, 255, 255, 0);
        ui.Step();

        var list = ui.Render.Overlay;
        // The panel, the gauge and one item for each of the two text lines.
        Assert.Equal(4, list.Count);
        Assert.Equal(DrawKind.Quad, list[0].Kind);
        Assert.Equal(128, list[0].Color.A);
        // A quarter of the fill cuts the drawn size and the source alike, 200 to 50 and 40 to 10,
        // so the picture is cropped and not squeezed.
        Assert.Equal(new Vector2(50, 20), list[1].Size);
        Assert.Equal(new Rectangle(0, 0, 10, 4), list[1].Source);
        Assert.Equal(["一行目", "二行目"], new[] { list[2].Text!, list[3].Text! });
        Assert.Equal(DrawKind.Text, list[3].Kind);
    }
}
