/*
 * Turns each item of a draw list into one sprite batch call, mapping world units with Y up to
 * pixels with Y down around the viewport centre. Draw clears the screen, takes its scale from the
 * camera and walks the list in order. Upload supplies the GPU copy of an item's engine texture and
 * keeps it in that texture's RendererData, tagged with a version and a device generation that
 * decide whether it can be reused.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skylark.Engine.Rendering;
using EngineTexture = Skylark.Engine.Texture;

namespace Skylark.Desktop.Rendering;

/// <summary>Draws the engine's collected world draw list through the main camera with a sprite batch.</summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private int _deviceGeneration;

    public WorldRenderer(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        device.DeviceReset += (_, _) => _deviceGeneration++;
    }

    public void Draw(DrawList list, Camera? camera)
    {
        var viewport = _device.Viewport;
        _device.Clear(camera?.BackgroundColor ?? Color.Black);
        if (camera == null) return;

        // OrthographicSize is half the visible height in world units: size 5 in a 720 pixel high
        // viewport gives 72 pixels per unit.
        float pixelsPerUnit = viewport.Height / (2f * camera.OrthographicSize);
        var eye = camera.Transform.Position;
        var center = new Vector2(viewport.Width / 2f, viewport.Height / 2f);

        _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            var texture = item.Texture == null ? _white : Upload(item.Texture);
            var source = item.Texture == null ? new Rectangle(0, 0, 1, 1) : item.Source;
            // An empty source would make the scale below divide by zero.
            if (source.Width == 0 || source.Height == 0) continue;

            var m = item.World;
            float angle = MathF.Atan2(m.M12, m.M11);
            float scaleX = new Vector2(m.M11, m.M12).Length();
            float scaleY = new Vector2(m.M21, m.M22).Length();
            var screen = new Vector2((m.M41 - eye.X) * pixelsPerUnit, (eye.Y - m.M42) * pixelsPerUnit) + center;
            // The batch scales source pixels, so the source size is divided out: 2 units over 100
            // source pixels at 72 pixels per unit gives 1.44.
            var scale = new Vector2(item.Size.X * scaleX / source.Width, item.Size.Y * scaleY / source.Height) * pixelsPerUnit;
            // The pivot counts up from the bottom edge but the batch's origin counts down from the
            // top, hence 1 - Y.
            var origin = new Vector2(item.Pivot.X * source.Width, (1f - item.Pivot.Y) * source.Height);
            var effects = (item.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None)
                          | (item.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
            // The angle is negated because flipping Y reverses the direction of rotation.
            _batch.Draw(texture, screen, source, item.Color, -angle, origin, scale, effects, 0f);
        }
        _batch.End();
    }

    private Texture2D Upload(EngineTexture texture)
    {
        // A changed version or a device reset since the upload rules the cached copy out; it is
        // then disposed before a new one takes its place.
        if (texture.RendererData is UploadedTexture up && up.Version == texture.Version && up.Generation == _deviceGeneration && !up.Gpu.IsDisposed)
            return up.Gpu;
        if (texture.RendererData is UploadedTexture old) old.Gpu.Dispose();
        var gpu = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        gpu.SetData(texture.Pixels);
        texture.RendererData = new UploadedTexture(gpu, texture.Version, _deviceGeneration);
        return gpu;
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
    }

    private sealed record UploadedTexture(Texture2D Gpu, int Version, int Generation);
}
