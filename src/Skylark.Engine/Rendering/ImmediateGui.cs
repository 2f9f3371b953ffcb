using Microsoft.Xna.Framework;
using Skylark.Engine.Input;

namespace Skylark.Engine.Rendering;

/// <summary>
/// Immediate-mode drawing over everything, callable from OnImmediateGui. Positions are screen pixels from the
/// top left, as a 2D overlay is usually laid out.
/// </summary>
public static class ImmediateGui
{
    private static Pen Current => EngineRuntime.Current.State<Pen>();

    internal static void Begin(DrawList target) => Current.Target = target;
    internal static void End() => Current.Target = null;

    public static Color Color { get => Current.Color; set => Current.Color = value; }

    private static DrawList Target => Current.Target ?? throw new InvalidOperationException("Immediate drawing only works inside OnImmediateGui");

    /// <summary>One world's drawing target and colour.</summary>
    private sealed class Pen
    {
        public DrawList? Target;
        public Color Color = Color.White;
    }

    /// <summary>Draws a whole texture stretched over a rectangle.</summary>
    public static void DrawTexture(Rect position, Texture texture) =>
        DrawRegion(position, texture, new Rectangle(0, 0, texture.Width, texture.Height), Color);

    /// <summary>
    /// Draws the part of a texture given in texture coordinates (0..1, from its bottom left) stretched
    /// over a rectangle.
    /// </summary>
    public static void DrawTextureWithTexCoords(Rect position, Texture texture, Rect texCoords)
    {
        int x = (int)MathF.Round(texCoords.X * texture.Width);
        int w = (int)MathF.Round(texCoords.Width * texture.Width);
        int h = (int)MathF.Round(texCoords.Height * texture.Height);
        int top = (int)MathF.Round((1f - texCoords.Y - texCoords.Height) * texture.Height);
        DrawRegion(position, texture, new Rectangle(x, top, w, h), Color);
    }

    /// <summary>A flat-coloured rectangle.</summary>
    public static void DrawRect(Rect position, Color color) => DrawRegion(position, null, Rectangle.Empty, color);

    /// <summary>One line of text with its top-left corner at the rectangle's top left.</summary>
    public static void Label(Rect position, string text, float fontSize = 24f)
    {
        var font = Font.Default;
        if (font == null) return;
        var target = Target;
        float screenHeight = EngineRuntime.Current.GetSubsystem<RenderSystem>().ScreenHeight;
        target.Add(new DrawItem
        {
            Kind = DrawKind.Text,
            Text = text,
            Font = font,
            FontSize = fontSize,
            Color = Color,
            World = Matrix.CreateTranslation(position.X, screenHeight - position.Y, 0),
        });
    }

    /// <summary>A push button: true on the frame a press begins inside it.</summary>
    public static bool Button(Rect position, string text, float fontSize = 24f)
    {
        DrawRect(position, new Color(40, 40, 40, 200));
        Label(new Rect(position.X + 8, position.Y + (position.Height - fontSize) * 0.5f, position.Width - 16, fontSize), text, fontSize);
        float screenHeight = EngineRuntime.Current.GetSubsystem<RenderSystem>().ScreenHeight;
        for (int i = 0; i < Input.Input.TouchCount; i++)
        {
            var touch = Input.Input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began) continue;
            var fromTop = new Vector2(touch.Position.X, screenHeight - touch.Position.Y);
            if (position.Contains(fromTop)) return true;
        }
        return false;
    }

    private static void DrawRegion(Rect position, Texture? texture, Rectangle source, Color color)
    {
        float screenHeight = EngineRuntime.Current.GetSubsystem<RenderSystem>().ScreenHeight;
        Target.Add(new DrawItem
        {
            Texture = texture,
            Source = source,
            Size = new Vector2(position.Width, position.Height),
            Pivot = Vector2.Zero,
            World = Matrix.CreateTranslation(position.X, screenHeight - position.Y - position.Height, 0),
            Color = color,
        });
    }
}
