/*
 * Checks how the keys drive a scene's own buttons when no dialog is open. Small scenes are
 * registered by name and built by Build or BuildWide, which leave their controller and controls in
 * static fields for the test to reach. The controller decides whether keys count at all, an edited
 * text field holds Return back, and arrows choose the next button by its place on the screen.
 */
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.UI;
using Skylark.Game.Content;
using Skylark.Game.Scenes;

namespace Skylark.Game.Tests.Scenes;

public class MenuNavigatorTests
{
    /// <summary>
    /// Counts cancel presses, so that Escape can be checked apart from button clicks.
    /// </summary>
    private sealed class Controller : SceneObjectBase
    {
        public int Cancels;
        public override void CancelPressed() => Cancels++;
    }

    /// <summary>
    /// Filled while the scene is built, so these can be read only after the load and a frame. A
    /// later build overwrites them.
    /// </summary>
    private static Controller? _controller;
    private static Button? _button;
    private static InputField? _field;

    /// <summary>A scene with live controls: one button and one text field.</summary>
    private static void Build(Scene scene)
    {
        PersistentServices.AddTo(scene);
        var canvas = scene.Add(new SceneObject("Canvas"));
        canvas.AddComponent<Canvas>();
        var buttonObject = new SceneObject("Button");
        buttonObject.Transform.SetParent(canvas.Transform);
        buttonObject.AddComponent<Image>();
        _button = buttonObject.AddComponent<Button>();
        var fieldObject = new SceneObject("Field");
        fieldObject.Transform.SetParent(canvas.Transform);
        fieldObject.AddComponent<Image>();
        _field = fieldObject.AddComponent<InputField>();
        _controller = scene.Add(new SceneObject("KeysSceneObject")).AddComponent<Controller>();
    }

    [Fact]
    public void TheScenesButtonsAnswerTheKeysOnlyWhileItsControlsAreLiveAndNoTextIsBeingEdited()
    {
        using var world = new MenuWorld(withServices: false);
        SceneManager.Register("KeysScene", Build);
        SceneManager.LoadScene("KeysScene");
        world.Host.Step();
        int clicks = 0;
        _button!.OnClick.AddListener(() => clicks++);

        // The controls have not been switched on yet, so neither key may reach the button or the
        // controller.
        world.Key(KeyCode.Return);
        world.Key(KeyCode.Escape);
        Assert.Equal((0, 0), (clicks, _controller!.Cancels));

        _controller.EnableItems(true);
        world.Key(KeyCode.Return);
        world.Key(KeyCode.Escape);
        Assert.Equal((1, 1), (clicks, _controller.Cancels));

        // While the field is being edited Return belongs to the text, so the click count stays at
        // 1 until editing ends.
        _field!.ActivateInputField();
        world.Key(KeyCode.Return);
        Assert.Equal(1, clicks);
        _field.DeactivateInputField();
        world.Key(KeyCode.Return);
        Assert.Equal(2, clicks);

        // A disabled button is deaf to the keys as to the mouse.
        _button.Enabled = false;
        world.Key(KeyCode.Return);
        Assert.Equal(2, clicks);
    }

    private static readonly List<(string Name, Button Button)> WideButtons = new();

    /// <summary>
    /// A wide screen's layout: "back" and "start" at the two ends of the bottom row, "stage" nearer to
    /// "back" but well above it.
    /// </summary>
    private static void BuildWide(Scene scene)
    {
        PersistentServices.AddTo(scene);
        var canvas = scene.Add(new SceneObject("Canvas"));
        canvas.AddComponent<Canvas>();
        // The list is static and the theory builds the scene once per row, so buttons of an
        // earlier world must be dropped first.
        WideButtons.Clear();
        // From "back", "stage" is about 930 away (550 across, 750 up) and "start" 2200. Right must
        // still pick "start", because keeping to the row outweighs distance.
        foreach (var (name, x, y) in new[] { ("back", -1100f, -400f), ("start", 1100f, -400f), ("stage", -550f, 350f) })
        {
            var buttonObject = new SceneObject(name);
            buttonObject.Transform.SetParent(canvas.Transform);
            buttonObject.AddComponent<Image>();
            RectTransform.Of(buttonObject).AnchoredPosition = new Microsoft.Xna.Framework.Vector2(x, y);
            WideButtons.Add((name, buttonObject.AddComponent<Button>()));
        }
        _controller = scene.Add(new SceneObject("WideKeysSceneObject")).AddComponent<Controller>();
    }

    /// <summary>
    /// The last row is the hard one: from "start", "stage" lies 1650 to the left and only 750 up,
    /// far off a straight line, yet Up must reach it as nothing else is above.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.RightArrow }, "start")]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.LeftArrow }, "back")]
    [InlineData(new[] { KeyCode.UpArrow }, "stage")]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.UpArrow }, "stage")]
    public void ArrowsFollowTheRowOnAWideLayoutAndStillReachAButtonOffTheLine(KeyCode[] moves, string pressed)
    {
        using var world = new MenuWorld(withServices: false);
        SceneManager.Register("WideKeysScene", BuildWide);
        SceneManager.LoadScene("WideKeysScene");
        world.Host.Step();
        _controller!.EnableItems(true);
        var clicked = new List<string>();
        foreach (var (name, button) in WideButtons)
            button.OnClick.AddListener(() => clicked.Add(name));

        world.Key(KeyCode.DownArrow); // the first key only shows the focus, on "back"
        foreach (var move in moves) world.Key(move);
        world.Key(KeyCode.Return);

        // Comparing the whole list also proves that the arrows themselves pressed nothing on the
        // way.
        Assert.Equal(new[] { pressed }, clicked);
    }
}
