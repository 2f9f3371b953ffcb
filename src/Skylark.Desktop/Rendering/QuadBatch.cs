using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Skylark.Desktop.Rendering;

/// <summary>
/// Collects textured quads with arbitrary corners (premultiplied colours) and draws them in as few
/// calls as the texture and clip changes allow. Positions are screen pixels from the top left.
/// </summary>
public sealed class QuadBatch : IDisposable
{
    private const int MaxQuads = 4096;

    private readonly GraphicsDevice _device;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private readonly BasicEffect _effect;
    private readonly RasterizerState _scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private Texture2D? _texture;
    private bool _opaque;
    private Rectangle? _clip;
    private Color? _tint;
    private int _quads;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            _indices[i] = (short)v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)(v + 1);
            _indices[i + 4] = (short)(v + 3);
            _indices[i + 5] = (short)(v + 2);
        }
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public int DrawCalls { get; private set; }

    /// <summary>Pixels the quads of this frame cover on screen (each quad's box inside the view and clip): the fill the rasteriser pays.</summary>
    public long PixelsFilled { get; private set; }

    public void Begin()
    {
        var viewport = _device.Viewport;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, -1, 1);
        _effect.View = Matrix.Identity;
        _effect.World = Matrix.Identity;
        _texture = null;
        _opaque = false;
        _clip = null;
        _quads = 0;
        SetTint(null);
        DrawCalls = 0;
        PixelsFilled = 0;
    }

    /// <summary>
    /// From now on every colour drawn is mixed with the tint's colour by its alpha (the effect's fog at a
    /// constant amount: positions are at depth 0 and the effect's world and view are the identity); null: none.
    /// </summary>
    public void SetTint(Color? tint)
    {
        if (tint == _tint) return;
        Flush();
        _tint = tint;
        _effect.FogEnabled = tint != null;
        if (tint is not Color t) return;
        float amount = t.A / 255f;
        _effect.FogColor = new Vector3(t.R, t.G, t.B) / 255f;
        _effect.FogStart = amount;
        _effect.FogEnd = amount - 1;
    }

    /// <summary>Only the part inside the rectangle (pixels from the top left) is drawn from now on; null: everything.</summary>
    public void SetClip(Rectangle? clip)
    {
        if (clip == _clip) return;
        Flush();
        _clip = clip;
    }

    /// <summary>One quad: corners top-left, top-right, bottom-left, bottom-right; an opaque one replaces what is under it instead of blending.</summary>
    public void Add(Texture2D texture, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight,
                    in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight, bool opaque = false)
    {
        if (texture != _texture || opaque != _opaque || _quads == MaxQuads)
        {
            Flush();
            _texture = texture;
            _opaque = opaque;
        }
        PixelsFilled += CoveredPixels(topLeft.Position, topRight.Position, bottomLeft.Position, bottomRight.Position);
        int v = _quads * 4;
        _vertices[v] = topLeft;
        _vertices[v + 1] = topRight;
        _vertices[v + 2] = bottomLeft;
        _vertices[v + 3] = bottomRight;
        _quads++;
    }

    private long CoveredPixels(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var bounds = _clip ?? _device.Viewport.Bounds;
        float x0 = MathF.Max(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), bounds.Left);
        float x1 = MathF.Min(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), bounds.Right);
        float y0 = MathF.Max(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), bounds.Top);
        float y1 = MathF.Min(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)), bounds.Bottom);
        return x1 > x0 && y1 > y0 ? (long)((x1 - x0) * (y1 - y0)) : 0;
    }

    public void Flush()
    {
        if (_quads == 0 || _texture == null) { _quads = 0; return; }
        _device.BlendState = _opaque ? BlendState.Opaque : BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        if (_clip is Rectangle clip)
        {
            _device.RasterizerState = _scissored;
            _device.ScissorRectangle = clip;
        }
        else
        {
            _device.RasterizerState = RasterizerState.CullNone;
        }
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        }
        DrawCalls++;
        _quads = 0;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _scissored.Dispose();
    }
}
