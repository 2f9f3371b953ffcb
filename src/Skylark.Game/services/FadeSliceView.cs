using Skylark.Engine.Rendering;

namespace Skylark.Game.Services;

/// <summary>Draws the sliced fade's screenshot as bands sliding apart while the fade-in uncovers the new scene.</summary>
public sealed class FadeSliceView : ImmediateGuiBehaviour
{
    public FadeManager? m_fadeManager;

    protected override void OnImmediateGui()
    {
        var fade = m_fadeManager;
        if (fade is not { m_isFading: true, m_fadeType: FadeManager.FADE_TYPE.CAPTURE_SLICE, m_fadeState: FadeManager.FADE_STATE.FADE_IN }) return;
        var shot = fade.m_captureTexture;
        if (shot == null) return;
        int w = Screen.Width, h = Screen.Height;
        foreach (var (sourceY, sourceHeight, destination) in FadeManager.SliceBands(w, h, fade.m_fadeRate))
            ImmediateGui.DrawTextureWithTexCoords(destination, shot, new Rect(0, sourceY / h, 1, sourceHeight / h));
    }
}
