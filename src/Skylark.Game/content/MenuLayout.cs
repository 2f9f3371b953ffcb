using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using static Skylark.Game.Content.UiElements;

namespace Skylark.Game.Content;

/// <summary>What the menu screens share: the background, the header band with the title and the gold, the bottom buttons.</summary>
internal static class MenuLayout
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A screen canvas with a background colour behind a full-screen picture; neither takes hits.</summary>
    public static SceneObject Canvas(string name, Color background, string picture)
    {
        var canvas = new SceneObject(name);
        canvas.AddComponent<Canvas>();
        var fill = Stretched(canvas, "BackgroundColour").AddComponent<Image>();
        fill.Color = background;
        fill.RaycastTarget = false;
        Backdrop(canvas).Sprite = GameArt.Screen(picture);
        return canvas;
    }

    /// <summary>
    /// The image of a full-screen picture: pictures are wider than the design (2:1); it covers the whole
    /// canvas at the picture's shape, cropping what sticks out, so any window shape has picture to its edges.
    /// </summary>
    public static Image Backdrop(SceneObject canvas)
    {
        var image = Element(canvas, "Background", Centre, Vector2.Zero, MenuStyle.BackdropSize).AddComponent<Image>();
        image.RaycastTarget = false;
        image.SceneObject.AddComponent(new CoverFit { m_pictureSize = MenuStyle.BackdropSize });
        return image;
    }

    /// <summary>The band along the top with the screen's title on the left; returns the gold text on the right.</summary>
    public static Text Header(SceneObject canvas, string title)
    {
        var band = new SceneObject("Header");
        band.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        RectTransform.Of(band).Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, MenuStyle.HeaderHeight), Vector2.Zero);
        var fill = band.AddComponent<Image>();
        fill.Color = MenuStyle.HeaderBand;
        fill.RaycastTarget = false;
        var titleText = Label(band, "Title", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(480, MenuStyle.HeaderHeight), title, MenuStyle.HeaderFontSize, TextAnchor.MiddleLeft);
        titleText.Color = MenuStyle.HeaderInk;
        var gold = Label(band, "Gold", new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(360, MenuStyle.HeaderHeight), "0 G", MenuStyle.GoldFontSize, TextAnchor.MiddleRight);
        gold.Color = MenuStyle.GoldInk;
        return gold;
    }

    /// <summary>Back in the bottom-left corner.</summary>
    public static Button BackButton(SceneObject canvas, string label, Action onClick) =>
        UiWidgets.TextButton(canvas, "BackButton", Vector2.Zero, new Vector2(24, 20), MenuStyle.NavButtonSize, label, onClick, quiet: true);

    /// <summary>Forward in the bottom-right corner.</summary>
    public static Button ForwardButton(SceneObject canvas, string label, Action onClick) =>
        UiWidgets.TextButton(canvas, "DesideButton", new Vector2(1, 0), new Vector2(-24, 20), MenuStyle.NavButtonSize, label, onClick);

    /// <summary>A label in a colour.</summary>
    public static Text Ink(SceneObject parent, string name, Vector2 position, Vector2 size, string value, float fontSize, Color color,
                           TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Label(parent, name, Centre, position, size, value, fontSize, alignment);
        text.Color = color;
        return text;
    }

    /// <summary>A white name on a dark rounded plate, centred at the position: it reads on any sky.</summary>
    public static Text NameOnPlate(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        Rounded(parent, name + "Plate", position, size, MenuStyle.NamePlate).RaycastTarget = false;
        return Ink(parent, name, position, size, "", fontSize, MenuStyle.HeaderInk);
    }

    /// <summary>An empty element centred in its parent.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 position, Vector2 size) => Element(parent, name, Centre, position, size);

    /// <summary>A rounded image in a colour, centred in its parent.</summary>
    public static Image Rounded(SceneObject parent, string name, Vector2 position, Vector2 size, Color fill, Color border = default, int borderWidth = 0)
    {
        var image = Element(parent, name, Centre, position, size).AddComponent<Image>();
        image.Sprite = UiShapes.Rounded(size, UiStyle.ButtonRadius, fill, border, borderWidth);
        return image;
    }

    /// <summary>A frame around a widget shown while the keys' focus is on it.</summary>
    public static SceneObject FocusFrame(SceneObject widget, Vector2 size)
    {
        var frame = Stretched(widget, "Focus");
        RectTransform.Of(frame).SizeDelta = new Vector2(10, 10);
        var image = frame.AddComponent<Image>();
        image.Sprite = UiShapes.Rounded(size + new Vector2(10, 10), UiStyle.ButtonRadius + 4, Color.Transparent, MenuStyle.FocusFrame, 4);
        image.RaycastTarget = false;
        frame.SetActive(false);
        return frame;
    }
}
