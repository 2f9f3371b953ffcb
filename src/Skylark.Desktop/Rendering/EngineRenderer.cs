using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skylark.Engine.Rendering;
using EngineTexture = Skylark.Engine.Texture;

namespace Skylark.Desktop.Rendering;

/// <summary>
/// Draws what the engine collected for a frame: the world through the main camera, then the screen
/// overlay, then the immediate-mode pass; text lines through FontStashSharp at the pixel size they
/// end up at on screen. Afterwards it fills the screen captures the frame asked for. Pictures go to
/// the GPU when first drawn, at the tier the screen's size asks for, and leave it as
/// <see cref="TextureResidency"/> decides.
/// </summary>
public sealed class EngineRenderer : IFontStashRenderer2, IDisposable
{
    private const int MaxFontPixels = 256;

    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly Texture2D _white;
    private const int UploadBandPixels = 256 * 1024;

    private readonly TextureResidency _residency = new();
    private Color[] _screen = Array.Empty<Color>();
    private Color[] _uploadBand = Array.Empty<Color>();
    private readonly (DrawList List, Matrix View)[] _lists = new (DrawList, Matrix)[3];
    private Matrix _textTransform;
    private int _deviceGeneration;

    public EngineRenderer(GraphicsDevice device)
    {
        _device = device;
        _batch = new QuadBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        device.DeviceReset += (_, _) => _deviceGeneration++;
    }

    public GraphicsDevice GraphicsDevice => _device;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Pixels the last frame's quads covered on screen.</summary>
    public long PixelsFilled { get; private set; }

    /// <summary>Pictures on the GPU now.</summary>
    public int ResidentPictures => _residency.Count;

    /// <summary>A scene was loaded: the pictures not drawn in its first frames are let go then.</summary>
    public void SceneChanged() => _residency.SceneChanged();

    public void Draw(RenderSystem render)
    {
        _residency.BeginFrame(render.ScreenWidth, render.ScreenHeight);
        var camera = render.MainCamera;
        _lists[0] = (render.World, render.WorldView);
        _lists[1] = (render.Overlay, render.OverlayView);
        _lists[2] = (render.Gui, render.OverlayView);
        var tint = ScreenTint.Find(_lists, _device.Viewport.Bounds);
        if (camera is not { ClearsBackground: false })
        {
            var background = camera?.BackgroundColor ?? Color.Black;
            _device.Clear(tint?.Over(background) ?? background);
        }
        _batch.Begin();
        _batch.SetTint(tint?.Color);
        for (int l = 0; l < _lists.Length; l++) DrawList(l, tint);
        _batch.SetClip(null);
        _batch.Flush();
        DrawCalls = _batch.DrawCalls;
        PixelsFilled = _batch.PixelsFilled;
        FillCaptures(render);
        _residency.EndFrame();
    }

    private void DrawList(int index, ScreenTint? tint)
    {
        var (list, view) = _lists[index];
        for (int i = 0; i < list.Count; i++)
        {
            // The tint is mixed into everything drawn before it; what comes after is drawn as it is.
            if (tint is { } t && t.List == index && t.Item == i)
            {
                _batch.SetTint(null);
                continue;
            }
            ref readonly var item = ref list[i];
            var m = item.World * view;
            _batch.SetClip(item.Clip ? ClipRectangle(item.ClipMin, item.ClipMax, view) : null);
            if (item.Kind == DrawKind.Text) DrawText(item, m);
            else DrawQuad(item, m);
        }
    }

    private Rectangle ClipRectangle(Vector2 min, Vector2 max, Matrix view)
    {
        var a = Vector2.Transform(min, view);
        var b = Vector2.Transform(max, view);
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X)), y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y));
        int x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X)), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y));
        return Rectangle.Intersect(new Rectangle(x0, y0, Math.Max(x1 - x0, 0), Math.Max(y1 - y0, 0)), _device.Viewport.Bounds);
    }

    private void DrawQuad(in DrawItem item, in Matrix m)
    {
        Texture2D texture;
        float u0 = 0, u1 = 1, vTop = 0, vBottom = 1;
        if (item.Texture == null)
        {
            texture = _white;
        }
        else
        {
            if (item.Source.Width <= 0 || item.Source.Height <= 0) return;
            var uploaded = Upload(item.Texture);
            texture = uploaded.Gpu;
            // Source rectangles are in the full picture's pixels; a half-size upload has a texel per two.
            float su = uploaded.Scale / texture.Width, sv = uploaded.Scale / texture.Height;
            u0 = item.Source.X * su;
            u1 = item.Source.Right * su;
            vTop = item.Source.Y * sv;
            vBottom = item.Source.Bottom * sv;
        }
        if (item.FlipX) (u0, u1) = (u1, u0);
        if (item.FlipY) (vTop, vBottom) = (vBottom, vTop);
        float x0 = -item.Pivot.X * item.Size.X, x1 = x0 + item.Size.X;
        float y0 = -item.Pivot.Y * item.Size.Y, y1 = y0 + item.Size.Y;
        var color = Premultiply(item.Color);
        _batch.Add(texture,
            Vertex(x0, y1, m, color, u0, vTop), Vertex(x1, y1, m, color, u1, vTop),
            Vertex(x0, y0, m, color, u0, vBottom), Vertex(x1, y0, m, color, u1, vBottom), item.Opaque);
    }

    private static VertexPositionColorTexture Vertex(float x, float y, in Matrix m, Color color, float u, float v) =>
        new(new Vector3(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42, 0), color, new Vector2(u, v));

    private void DrawText(in DrawItem item, in Matrix m)
    {
        if (item.Font == null || string.IsNullOrEmpty(item.Text)) return;
        float scale = new Vector2(m.M21, m.M22).Length();
        int pixels = Math.Clamp((int)MathF.Round(item.FontSize * scale), 1, MaxFontPixels);
        var font = Fonts(item.Font).GetFont(pixels);
        // The rasteriser lays text out in pixels downwards from the line's top; the item's space grows upwards.
        float k = item.FontSize / pixels;
        _textTransform = Matrix.CreateScale(k, -k, 1) * m;
        font.DrawText(this, item.Text, Vector2.Zero, Premultiply(item.Color));
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
                                      ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        _batch.Add(texture, Transformed(topLeft), Transformed(topRight), Transformed(bottomLeft), Transformed(bottomRight));
    }

    private VertexPositionColorTexture Transformed(in VertexPositionColorTexture v)
    {
        var m = _textTransform;
        var p = v.Position;
        return new VertexPositionColorTexture(new Vector3(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42, 0),
                                              v.Color, v.TextureCoordinate);
    }

    private static Color Premultiply(Color c) => new((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);

    private static FontSystem Fonts(Skylark.Engine.Rendering.Font font)
    {
        if (font.RendererData is FontSystem system) return system;
        // One 1024 square page holds the glyphs a screen shows; more pages are added when it fills.
        system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
        system.AddFont(font.Data);
        font.RendererData = system;
        return system;
    }

    private UploadedTexture Upload(EngineTexture texture)
    {
        bool half = _residency.HalfSize && texture.HasHalfSize;
        var up = texture.RendererData as UploadedTexture;
        if (up != null && up.Version == texture.Version && up.Generation == _deviceGeneration && !up.Gpu.IsDisposed && up.IsHalfSize == half)
        {
            up.LastDrawn = _residency.Frame;
            return up;
        }
        // Textures blend premultiplied, like the glyph atlas; a band of rows at a time goes through one
        // small buffer, so uploading a large picture makes no copy of it. A picture file not yet in
        // memory is read row by row straight into the band, so it is never held whole.
        var halfRows = half ? texture.OpenHalfSizeRows() : null;
        half = halfRows != null;
        using var rows = halfRows ?? texture.OpenRows();
        var source = rows == null ? texture.Pixels : null;
        int width = half ? (texture.Width + 1) / 2 : texture.Width, height = half ? (texture.Height + 1) / 2 : texture.Height;
        var gpu = up != null && !up.Gpu.IsDisposed && up.Generation == _deviceGeneration && up.Gpu.Width == width && up.Gpu.Height == height
            ? up.Gpu
            : new Texture2D(_device, width, height, false, SurfaceFormat.Color);
        if (up != null && up.Gpu != gpu && up.Generation == _deviceGeneration) up.Gpu.Dispose();
        int bandRows = Math.Max(1, UploadBandPixels / width);
        if (_uploadBand.Length < bandRows * width) _uploadBand = new Color[bandRows * width];
        for (int top = 0; top < height; top += bandRows)
        {
            int band = Math.Min(bandRows, height - top), count = band * width;
            if (source != null)
                for (int i = 0, start = top * width; i < count; i++) _uploadBand[i] = Premultiply(source[start + i]);
            else
                for (int y = 0; y < band; y++)
                {
                    var rgba = rows!.NextRow();
                    for (int x = 0, b = 0; x < width; x++, b += 4)
                        _uploadBand[y * width + x] = Premultiply(new Color(rgba[b], rgba[b + 1], rgba[b + 2], rgba[b + 3]));
                }
            gpu.SetData(0, new Rectangle(0, top, width, band), _uploadBand, 0, count);
        }
        if (up == null)
        {
            up = new UploadedTexture(texture);
            _residency.Add(up);
        }
        up.Gpu = gpu;
        up.Version = texture.Version;
        up.Generation = _deviceGeneration;
        up.IsHalfSize = half;
        up.LastDrawn = _residency.Frame;
        texture.RendererData = up;
        // The GPU holds the picture now; an unchanged picture file lets go of its own copy.
        texture.ReleasePixels();
        return up;
    }

    private void FillCaptures(RenderSystem render)
    {
        var requests = render.PendingCaptures;
        if (requests.Count == 0) return;
        int width = _device.PresentationParameters.BackBufferWidth, height = _device.PresentationParameters.BackBufferHeight;
        if (_screen.Length != width * height) _screen = new Color[width * height];
        _device.GetBackBufferData(_screen);
        for (int i = 0; i < _screen.Length; i++) _screen[i].A = 255;
        for (int i = 0; i < requests.Count; i++) requests[i].Fill(_screen, width, height);
        render.CompleteCaptures();
    }

    public void Dispose()
    {
        _residency.ReleaseAll();
        _batch.Dispose();
        _white.Dispose();
    }

    /// <summary>A picture's GPU copy: the version and tier it was made from, and when it was last drawn.</summary>
    private sealed class UploadedTexture(EngineTexture picture) : IResidentPicture
    {
        public Texture2D Gpu { get; set; } = null!;
        public int Version { get; set; }
        public int Generation { get; set; }
        public bool IsHalfSize { get; set; }
        public int LastDrawn { get; set; }

        /// <summary>Texels of the upload per pixel of the picture's own size.</summary>
        public float Scale => IsHalfSize ? 0.5f : 1f;

        public bool HasHalfSize => picture.HasHalfSize;
        public bool LeavesWithScene => picture.IsFromFile;

        public void Release()
        {
            Gpu.Dispose();
            if (picture.RendererData == this) picture.RendererData = null;
        }
    }
}
