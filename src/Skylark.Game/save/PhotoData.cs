using System.Text;
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Core;
using RESULT = Skylark.Game.Save.FileManager.FileManagerResult.RESULT;

namespace Skylark.Game.Save;

/// <summary>
/// A stored picture, kept unencrypted: width, height, the pixel count, then each pixel as alpha, red,
/// green and blue bytes.
/// </summary>
public sealed class PhotoData : Singleton<PhotoData>
{
    public const string FILE_NAME = "photoData.dat";

    private const int HEADER_SIZE = 12;
    private const int PIXEL_SIZE = 4;

    public Color[] m_color32s = Array.Empty<Color>();
    public int m_width;
    public int m_height;
    public Texture? m_texture;
    public readonly FileController m_fileController = new();

    public bool m_loaded { get; private set; }

    public void Init()
    {
        m_fileController.FileInit(FILE_NAME, true);
        m_loaded = false;
        Load();
    }

    /// <summary>The file is there but could not be read: it is never written over while the game runs.</summary>
    public bool m_saveBlocked { get; private set; }

    public void Load()
    {
        var stream = m_fileController.LoadStart();
        try
        {
            var result = m_fileController.getResult()!;
            if (result.m_result == RESULT.SUCSESS) Read(stream);
            else if (result.m_result != RESULT.NOT_FOUND)
            {
                m_saveBlocked = true;
                Log.Warning($"{FILE_NAME} could not be read ({result.m_result}): {result.m_text}; it is left as it is, and no picture is saved to it");
            }
        }
        finally
        {
            m_fileController.LoadEnd();
        }
    }

    /// <summary>Keeps a copy of the picture, makes its texture and writes the file; an empty picture does nothing.</summary>
    public void Save(int w, int h, Color[] color32s)
    {
        if (color32s.Length == 0) return;
        var pixels = (Color[])color32s.Clone();
        var texture = new Texture(w, h, pixels, FILE_NAME);
        texture.Apply();
        m_width = w;
        m_height = h;
        m_color32s = pixels;
        m_texture = texture;
        m_loaded = true;
        if (m_saveBlocked) return;

        var stream = m_fileController.SaveStart();
        using (var bw = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            bw.Write(w);
            bw.Write(h);
            bw.Write(pixels.Length);
            foreach (var c in pixels)
            {
                bw.Write(c.A);
                bw.Write(c.R);
                bw.Write(c.G);
                bw.Write(c.B);
            }
        }
        m_fileController.SaveEnd();
        var result = m_fileController.getResult()!;
        if (result.m_result != RESULT.SUCSESS) Log.Warning($"{FILE_NAME} was not saved ({result.m_result}): {result.m_text}");
    }

    public Texture? getTexture() => m_texture;

    private void Read(MemoryStream stream)
    {
        using var br = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        if (stream.Length < HEADER_SIZE) { Reject("it is shorter than its header"); return; }
        int w = br.ReadInt32(), h = br.ReadInt32(), count = br.ReadInt32();
        // The count and size come from the file: check them before allocating anything.
        if (count < 0 || (long)count * PIXEL_SIZE > stream.Length - HEADER_SIZE) { Reject("its pixel count exceeds the file"); return; }
        if (count != 0 && (w <= 0 || h <= 0 || (long)w * h != count)) { Reject("its size does not match its pixel count"); return; }

        var pixels = new Color[count];
        for (int i = 0; i < count; i++)
        {
            byte a = br.ReadByte(), r = br.ReadByte(), g = br.ReadByte(), b = br.ReadByte();
            pixels[i] = new Color(r, g, b, a);
        }
        m_width = w;
        m_height = h;
        m_color32s = pixels;
        if (count == 0) return;
        m_loaded = true;
        m_texture = new Texture(w, h, pixels, FILE_NAME);
        m_texture.Apply();
    }

    /// <summary>A damaged picture is moved aside, so the next save does not replace the only copy.</summary>
    private void Reject(string reason)
    {
        var kept = FileManager.Instance.KeepAside(FILE_NAME, m_fileController.m_local, "damaged", move: true);
        Log.Warning($"{FILE_NAME} was not loaded: {reason}; {(kept != null ? $"kept as {kept}" : "no copy could be kept")}");
    }
}
