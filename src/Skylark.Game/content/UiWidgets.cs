using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using static Skylark.Game.Content.UiElements;

namespace Skylark.Game.Content;

/// <summary>
/// The menus' and dialogs' widgets in the look of <see cref="UiStyle"/>: panels, labelled buttons,
/// sliders, drawn with the ui atlas's sliced sprites (docs/art.md).
/// </summary>
internal static class UiWidgets
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A rounded panel centred in its parent.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var image = Element(parent, name, Centre, position, size).AddComponent<Image>();
        Sliced(image, GameArt.Ui("panel"));
        return image;
    }

    private static void Sliced(Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
    }

    /// <summary>A raised button with a centred label; quiet buttons (back, no, close) are cream, the others orange.</summary>
    public static Button TextButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label,
                                    Action onClick, bool quiet = false, float fontSize = UiStyle.ButtonFontSize)
    {
        var obj = Element(parent, name, anchor, position, size);
        var image = obj.AddComponent<Image>();
        var skin = quiet ? GameArt.Ui("btn_plain") : GameArt.Ui("btn_primary");
        Sliced(image, skin);
        var button = obj.AddComponent<Button>();
        // The disabled skin already reads as off; the tint on top would only make it see-through.
        button.Colors = ColorBlock.Default with { Disabled = Color.White };
        button.OnClick.AddListener(onClick);
        var text = Stretched(obj, "Label").AddComponent<Text>();
        text.Value = label;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = UiStyle.ButtonInk;
        obj.AddComponent(new DisabledLook { m_button = button, m_face = image, m_liveSkin = skin, m_disabledSkin = GameArt.Ui("btn_disabled"), m_label = text });
        return button;
    }

    /// <summary>A centred label in the panel's ink.</summary>
    public static Text PanelText(SceneObject parent, string name, Vector2 position, Vector2 size, string value,
                                 float fontSize = UiStyle.BodyFontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Label(parent, name, Centre, position, size, value, fontSize, alignment);
        text.Color = UiStyle.PanelInk;
        text.Wrap = true;
        return text;
    }

    /// <summary>A horizontal slider from 0 to 1 with a rounded track, a fill and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 position)
    {
        var size = UiStyle.SliderSize;
        var obj = Element(parent, name, Centre, position, size);
        Sliced(obj.AddComponent<Image>(), GameArt.Ui("slider_track"));
        var slider = obj.AddComponent<Slider>();

        // The fill crops its sprite instead of squeezing it, so its rounded end keeps its shape.
        var fill = Stretched(obj, "Fill");
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = GameArt.Ui("slider_fill");
        fillImage.Type = ImageType.Filled;
        fillImage.RaycastTarget = false;
        fill.AddComponent(new SliderFill { m_slider = slider, m_fill = fillImage });

        var handle = Stretched(obj, "Handle");
        float handleSize = size.Y + 22;
        RectTransform.Of(handle).SizeDelta = new Vector2(handleSize, 22);
        var handleImage = handle.AddComponent<Image>();
        handleImage.Sprite = GameArt.Ui("slider_knob");
        // A press on the handle, which stands out past the track's ends, reaches the slider too.
        slider.HandleRect = RectTransform.Of(handle);
        return slider;
    }
}
