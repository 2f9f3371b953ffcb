namespace Skylark.Desktop.Rendering;

/// <summary>A picture the GPU holds: the frame it was last drawn in, and how to let it go.</summary>
public interface IResidentPicture
{
    int LastDrawn { get; }

    /// <summary>Whether the picture has a half-size twin, so that a change of tier uploads it again.</summary>
    bool HasHalfSize { get; }

    /// <summary>
    /// Whether the picture leaves the GPU with its scene: a picture file does (it is streamed from the
    /// file again when next drawn); one drawn or painted by code stays, as drawing it again would
    /// make its pixels anew on the managed heap each time a screen comes back.
    /// </summary>
    bool LeavesWithScene { get; }

    /// <summary>Frees the GPU copy; the picture is uploaded again when it is next drawn.</summary>
    void Release();
}

/// <summary>
/// Which pictures stay on the GPU. Pictures are uploaded when first drawn; once a newly loaded scene
/// has drawn <see cref="SettleFrames"/> frames, every picture file not drawn in the latter half of
/// them (the last scene's, the last stage's, one shown only while the scene set itself up) is let
/// go, so a scene holds only the atlases and pictures it shows. The resolution
/// tier follows the screen: up to 1280×720 the half-size pictures, above it the full ones; a change
/// of tier lets go of every picture that has both, and each comes back at the new tier when drawn.
/// </summary>
public sealed class TextureResidency
{
    /// <summary>Frames a new scene draws before the pictures it has not used are let go: its first dialogs and fades come in that time.</summary>
    public const int SettleFrames = 30;

    public const int HalfSizeMaxWidth = 1280, HalfSizeMaxHeight = 720;

    private readonly List<IResidentPicture> _resident = new();
    private int _sceneStart = -1;

    /// <summary>The frame being drawn; pictures drawn in it are stamped with it.</summary>
    public int Frame { get; private set; }

    /// <summary>Whether pictures are uploaded at their half size (the screen is no larger than 1280×720).</summary>
    public bool HalfSize { get; private set; }

    public int Count => _resident.Count;

    public static bool WantsHalfSize(int screenWidth, int screenHeight) =>
        screenWidth <= HalfSizeMaxWidth && screenHeight <= HalfSizeMaxHeight;

    /// <summary>Starts a frame drawn on a screen of that size: a change of tier lets go of the pictures that have two sizes.</summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        bool half = WantsHalfSize(screenWidth, screenHeight);
        if (half == HalfSize) return;
        HalfSize = half;
        ReleaseWhere(p => p.HasHalfSize);
    }

    /// <summary>A picture just uploaded.</summary>
    public void Add(IResidentPicture picture) => _resident.Add(picture);

    /// <summary>A scene was loaded (the last one goes after it): what is not drawn in its first frames is let go then.</summary>
    public void SceneChanged() => _sceneStart = Frame;

    public void EndFrame()
    {
        Frame++;
        if (_sceneStart < 0 || Frame - _sceneStart < SettleFrames) return;
        int since = _sceneStart + SettleFrames / 2;
        _sceneStart = -1;
        ReleaseWhere(p => p.LeavesWithScene && p.LastDrawn < since);
    }

    /// <summary>Lets go of every picture (the device is going away).</summary>
    public void ReleaseAll() => ReleaseWhere(_ => true);

    private void ReleaseWhere(Func<IResidentPicture, bool> stale)
    {
        for (int i = _resident.Count - 1; i >= 0; i--)
        {
            if (!stale(_resident[i])) continue;
            _resident[i].Release();
            _resident.RemoveAt(i);
        }
    }
}
