using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Desktop.Rendering;

/// <summary>
/// Captures the screen on frame 20, reads the bottom-left 32×32 corner into a small texture, and then
/// draws the capture as five bands sliding apart over the top of the screen, as a screenshot fade would.
/// </summary>
public sealed class CaptureBands : ImmediateGuiBehaviour
{
    private Texture? _shot;
    private Texture? _corner;
    private int _frames;

    protected override void Update()
    {
        if (++_frames != 20) return;
        _shot = ScreenCapture.CaptureScreenshotAsTexture();
        _corner = new Texture(32, 32, "corner");
        ScreenCapture.ReadPixels(_corner, new Rectangle(0, 0, 32, 32), Point.Zero);
    }

    protected override void OnImmediateGui()
    {
        if (_shot == null || _shot.Version == 0) return;
        int w = Screen.Width, h = Screen.Height, band = h / 5;
        float rate = MathF.Min((_frames - 20) / 240f, 1f) * 0.25f + 0.05f;
        // A thumbnail between the columns shows the capture in bands shifted alternately.
        float scale = 0.14f;
        float left = w * 0.5f + 8, top = 90;
        for (int i = 0; i < 5; i++)
        {
            int rows = i == 4 ? h - 4 * band : band;
            float from = i == 4 ? 0 : h - (i + 1) * band;
            float offset = (i % 2 == 0 ? -rate : rate) * w * scale;
            ImmediateGui.DrawTextureWithTexCoords(
                new Rect(left + offset, top + i * band * scale, w * scale, rows * scale),
                _shot, new Rect(0, from / h, 1, (float)rows / h));
        }
        if (_corner != null && _corner.Version > 0) ImmediateGui.DrawTexture(new Rect(left, top + h * scale + 16, 64, 64), _corner);
        ImmediateGui.Label(new Rect(left, top - 26, 300, 24), "画面キャプチャ（帯）", 16);
        ImmediateGui.Label(new Rect(left + 72, top + h * scale + 36, 300, 24), "左下32×32", 16);
    }
}
