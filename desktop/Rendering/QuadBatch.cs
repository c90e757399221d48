using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Desktop.Rendering;

/// <summary>
/// Collects textured quads and triangles in screen pixels (y down) and draws them with as few draw calls as the
/// textures allow: a call is made only when the texture changes or the batch ends. Unlike SpriteBatch it takes
/// any four corners, so rotated, sheared and radially filled shapes batch with everything else; FontStashSharp
/// draws its glyphs through it as well. Colours are premultiplied here.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxQuads = 4096;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private readonly RasterizerState _scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState _scissorOff = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private Texture2D? _texture;
    private int _quads;
    private bool _begun;

    public QuadBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0, v = 0; q < MaxQuads; q++, v += 4)
        {
            var i = q * 6;
            _indices[i] = (short)v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)(v + 1);
            _indices[i + 4] = (short)(v + 3);
            _indices[i + 5] = (short)(v + 2);
        }
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Applied to every vertex given to <see cref="DrawQuad"/> (text is laid out in its label's space).</summary>
    public Affine2 Transform { get; set; } = Affine2.Identity;

    /// <summary>Draw calls made since the last <see cref="ResetCounters"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Batches begun since the last <see cref="ResetCounters"/>.</summary>
    public int Batches { get; private set; }

    public void ResetCounters()
    {
        DrawCalls = 0;
        Batches = 0;
    }

    /// <summary>Adds light: colours add to what is drawn (for premultiplied colours and textures).</summary>
    public static readonly BlendState Additive = new()
    {
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    /// <summary>
    /// Starts a batch over the current viewport, clipped to <paramref name="scissor"/> (viewport pixels) when
    /// given, blending premultiplied colours over what is drawn unless another blend is given.
    /// </summary>
    public void Begin(Rectangle? scissor, BlendState? blend = null)
    {
        if (_begun)
            throw new InvalidOperationException("Begin called twice without End");
        _begun = true;
        Batches++;
        var vp = GraphicsDevice.Viewport;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        _effect.View = Matrix.Identity;
        _effect.World = Matrix.Identity;
        GraphicsDevice.BlendState = blend ?? BlendState.AlphaBlend;
        GraphicsDevice.DepthStencilState = DepthStencilState.None;
        GraphicsDevice.SamplerStates[0] = SamplerState.LinearClamp;
        if (scissor is { } s)
        {
            GraphicsDevice.RasterizerState = _scissorOn;
            GraphicsDevice.ScissorRectangle = new Rectangle(vp.X + s.X, vp.Y + s.Y, s.Width, s.Height);
        }
        else
        {
            GraphicsDevice.RasterizerState = _scissorOff;
        }
    }

    public void End()
    {
        Flush();
        _begun = false;
        Transform = Affine2.Identity;
    }

    /// <summary>A quad by its corners in screen pixels, with texture coordinates and a straight-alpha colour.</summary>
    public void Quad(Texture2D texture, System.Numerics.Vector2 topLeft, System.Numerics.Vector2 topRight, System.Numerics.Vector2 bottomLeft, System.Numerics.Vector2 bottomRight,
        XnaVector2 uvTopLeft, XnaVector2 uvBottomRight, Color colour)
    {
        var c = Premultiply(colour);
        Reserve(texture);
        var v = _quads * 4;
        _vertices[v] = new VertexPositionColorTexture(new Vector3(topLeft.X, topLeft.Y, 0), c, uvTopLeft);
        _vertices[v + 1] = new VertexPositionColorTexture(new Vector3(topRight.X, topRight.Y, 0), c, new XnaVector2(uvBottomRight.X, uvTopLeft.Y));
        _vertices[v + 2] = new VertexPositionColorTexture(new Vector3(bottomLeft.X, bottomLeft.Y, 0), c, new XnaVector2(uvTopLeft.X, uvBottomRight.Y));
        _vertices[v + 3] = new VertexPositionColorTexture(new Vector3(bottomRight.X, bottomRight.Y, 0), c, uvBottomRight);
        _quads++;
    }

    /// <summary>A triangle in screen pixels with its texture coordinates (drawn as a quad with two equal corners).</summary>
    public void Triangle(Texture2D texture, System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, XnaVector2 uvA, XnaVector2 uvB, XnaVector2 uvC, Color colour)
    {
        var col = Premultiply(colour);
        Reserve(texture);
        var v = _quads * 4;
        _vertices[v] = new VertexPositionColorTexture(new Vector3(a.X, a.Y, 0), col, uvA);
        _vertices[v + 1] = new VertexPositionColorTexture(new Vector3(b.X, b.Y, 0), col, uvB);
        _vertices[v + 2] = new VertexPositionColorTexture(new Vector3(c.X, c.Y, 0), col, uvC);
        _vertices[v + 3] = _vertices[v + 2];
        _quads++;
    }

    /// <summary>FontStashSharp's glyph quads: already premultiplied, placed through <see cref="Transform"/>.</summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Reserve(texture);
        var v = _quads * 4;
        _vertices[v] = Place(topLeft);
        _vertices[v + 1] = Place(topRight);
        _vertices[v + 2] = Place(bottomLeft);
        _vertices[v + 3] = Place(bottomRight);
        _quads++;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _scissorOn.Dispose();
        _scissorOff.Dispose();
    }

    private VertexPositionColorTexture Place(VertexPositionColorTexture v)
    {
        var p = Transform.Apply(v.Position.X, v.Position.Y);
        v.Position = new Vector3(p.X, p.Y, 0);
        return v;
    }

    private void Reserve(Texture2D texture)
    {
        if (!_begun)
            throw new InvalidOperationException("Draw outside Begin/End");
        if (!ReferenceEquals(texture, _texture) || _quads == MaxQuads)
        {
            Flush();
            _texture = texture;
        }
    }

    private void Flush()
    {
        if (_quads == 0 || _texture is null)
            return;
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            GraphicsDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        }

        DrawCalls++;
        _quads = 0;
    }

    private static Color Premultiply(Color c) => new((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
}
