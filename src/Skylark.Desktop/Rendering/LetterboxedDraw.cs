using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Skylark.Engine.Rendering;

namespace Skylark.Desktop.Rendering;

/// <summary>
/// Draws a world whose screen is another size than the window's (a replay keeps the screen it was
/// recorded on, since the run's view follows it): into a picture of that size, then scaled whole into
/// the window, centred, with black bars on the sides left over.
/// </summary>
public sealed class LetterboxedDraw(GraphicsDevice device) : IDisposable
{
    private readonly SpriteBatch _batch = new(device);
    private RenderTarget2D? _picture;

    public void Draw(EngineRenderer renderer, RenderSystem render)
    {
        int w = render.ScreenWidth, h = render.ScreenHeight;
        if (_picture == null || _picture.Width != w || _picture.Height != h)
        {
            _picture?.Dispose();
            _picture = new RenderTarget2D(device, w, h);
        }
        device.SetRenderTarget(_picture);
        renderer.Draw(render);
        device.SetRenderTarget(null);
        device.Clear(Color.Black);
        var window = device.PresentationParameters.Bounds;
        float scale = MathF.Min(window.Width / (float)w, window.Height / (float)h);
        int sw = (int)(w * scale), sh = (int)(h * scale);
        _batch.Begin(samplerState: SamplerState.LinearClamp);
        _batch.Draw(_picture, new Rectangle((window.Width - sw) / 2, (window.Height - sh) / 2, sw, sh), Color.White);
        _batch.End();
    }

    public void Dispose()
    {
        _picture?.Dispose();
        _batch.Dispose();
    }
}
