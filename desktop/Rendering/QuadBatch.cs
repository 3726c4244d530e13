using System.Numerics;
using Arcfall.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Arcfall.Desktop.Rendering;

/// <summary>
/// Collects textured, coloured triangles in window pixels and sends them to the device in as few draws as the
/// texture and clip changes allow. Colours and textures are premultiplied. The arrays are made once, so a
/// steady frame allocates nothing here.
/// </summary>
public sealed class QuadBatch : IDisposable
{
    private const int MaxVertices = 8192;
    private const int MaxIndices = MaxVertices * 3 / 2;

    /// <summary>No culling, and the scissor test on (also what keeps a clear inside the viewport).</summary>
    public static readonly RasterizerState Clipped = new()
    {
        CullMode = CullMode.None,
        ScissorTestEnable = true,
    };

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly short[] indices = new short[MaxIndices];
    private int vertexCount;
    private int indexCount;
    private Texture2D? texture;
    private Rectangle clip;
    private bool begun;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new[] { XnaColor.White });
    }

    /// <summary>A one-pixel white texture for plain colour.</summary>
    public Texture2D White { get; }

    /// <summary>Triangles sent to the device since <see cref="Begin"/>, and the draws they took.</summary>
    public int Triangles { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>Pixels covered by the quads since <see cref="Begin"/>, overlaps counted each time: the fill the frame asks for.</summary>
    public float CoveredPixels { get; private set; }

    /// <summary>
    /// Starts a frame drawn through the device's viewport <paramref name="viewport"/> (in target pixels, which is
    /// also what positions are given in), clipped to <paramref name="clipRect"/>.
    /// </summary>
    public void Begin(Rectangle viewport, Rectangle clipRect)
    {
        effect.Projection = Matrix.CreateOrthographicOffCenter(viewport.Left, viewport.Left + Math.Max(1, viewport.Width),
            viewport.Top + Math.Max(1, viewport.Height), viewport.Top, 0, 1);
        clip = clipRect;
        vertexCount = indexCount = 0;
        texture = null;
        Triangles = DrawCalls = 0;
        CoveredPixels = 0;
        begun = true;
    }

    /// <summary>The clip rectangle now in force; changing it sends what was collected under the old one.</summary>
    public Rectangle Clip
    {
        get => clip;
        set
        {
            if (value == clip) return;
            Flush();
            clip = value;
        }
    }

    /// <summary>Four corners in order top-left, top-right, bottom-right, bottom-left (any winding works).</summary>
    public void AddQuad(Texture2D tex,
        XnaVector2 p0, XnaVector2 uv0, XnaColor c0,
        XnaVector2 p1, XnaVector2 uv1, XnaColor c1,
        XnaVector2 p2, XnaVector2 uv2, XnaColor c2,
        XnaVector2 p3, XnaVector2 uv3, XnaColor c3)
    {
        var first = Reserve(tex, 4, 6);
        Cover(p0, p1, p2, p3);
        Put(first, p0, uv0, c0);
        Put(first + 1, p1, uv1, c1);
        Put(first + 2, p2, uv2, c2);
        Put(first + 3, p3, uv3, c3);
        AddIndex(first, first + 1, first + 2);
        AddIndex(first, first + 2, first + 3);
    }

    /// <summary>
    /// The part <paramref name="part"/> (in the unit square, y up) of the local rectangle <paramref name="rect"/>,
    /// textured with the same part of the picture and carried onto the window by <paramref name="toPixels"/>.
    /// </summary>
    public void AddRect(Texture2D tex, RectF rect, RectF part, Matrix3x2 toPixels, XnaColor color)
    {
        var bl = new Vector2(part.X, part.Y);
        var tl = new Vector2(part.X, part.YMax);
        var tr = new Vector2(part.XMax, part.YMax);
        var br = new Vector2(part.XMax, part.Y);
        AddQuad(tex,
            ToPixels(rect, tl, toPixels), Uv(tl), color,
            ToPixels(rect, tr, toPixels), Uv(tr), color,
            ToPixels(rect, br, toPixels), Uv(br), color,
            ToPixels(rect, bl, toPixels), Uv(bl), color);
    }

    /// <summary>A point of the unit square, placed in <paramref name="rect"/> and carried onto the window.</summary>
    public static XnaVector2 ToPixels(RectF rect, Vector2 unit, Matrix3x2 toPixels)
    {
        var p = Vector2.Transform(new Vector2(rect.X + unit.X * rect.Width, rect.Y + unit.Y * rect.Height), toPixels);
        return new XnaVector2(p.X, p.Y);
    }

    /// <summary>The texture coordinate of a point of the unit square (textures run top to bottom).</summary>
    public static XnaVector2 Uv(Vector2 unit) => new(unit.X, 1 - unit.Y);

    /// <summary>A quad given as ready vertices (text glyphs); positions are pixels.</summary>
    public void AddQuad(Texture2D tex, in VertexPositionColorTexture v0, in VertexPositionColorTexture v1,
        in VertexPositionColorTexture v2, in VertexPositionColorTexture v3)
    {
        var first = Reserve(tex, 4, 6);
        Cover(new XnaVector2(v0.Position.X, v0.Position.Y), new XnaVector2(v1.Position.X, v1.Position.Y),
            new XnaVector2(v2.Position.X, v2.Position.Y), new XnaVector2(v3.Position.X, v3.Position.Y));
        vertices[first] = v0;
        vertices[first + 1] = v1;
        vertices[first + 2] = v2;
        vertices[first + 3] = v3;
        AddIndex(first, first + 1, first + 2);
        AddIndex(first, first + 2, first + 3);
    }

    /// <summary>A fan around <paramref name="center"/> through the given rim points, all of one colour.</summary>
    public void AddFan(Texture2D tex, XnaVector2 center, XnaVector2 centerUv, ReadOnlySpan<XnaVector2> rim,
        ReadOnlySpan<XnaVector2> rimUv, XnaColor color)
    {
        if (rim.Length < 2) return;
        var first = Reserve(tex, rim.Length + 1, (rim.Length - 1) * 3);
        Put(first, center, centerUv, color);
        for (var i = 0; i < rim.Length; i++) Put(first + 1 + i, rim[i], rimUv[i], color);
        for (var i = 0; i < rim.Length - 1; i++) AddIndex(first, first + 1 + i, first + 2 + i);
    }

    /// <summary>Sends everything collected so far.</summary>
    public void Flush()
    {
        if (!begun || indexCount == 0 || texture == null) return;
        var scissor = Rectangle.Intersect(clip, device.Viewport.Bounds);
        if (scissor.Width > 0 && scissor.Height > 0)
        {
            device.BlendState = BlendState.AlphaBlend;
            device.DepthStencilState = DepthStencilState.None;
            device.RasterizerState = Clipped;
            device.SamplerStates[0] = SamplerState.LinearClamp;
            device.ScissorRectangle = scissor;
            effect.Texture = texture;
            foreach (var pass in effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
            }
            Triangles += indexCount / 3;
            DrawCalls++;
        }
        vertexCount = indexCount = 0;
    }

    public void End()
    {
        Flush();
        begun = false;
        texture = null;
    }

    private int Reserve(Texture2D tex, int vertexNeed, int indexNeed)
    {
        if (!begun) throw new InvalidOperationException("QuadBatch.Begin was not called.");
        if (tex != texture || vertexCount + vertexNeed > MaxVertices || indexCount + indexNeed > MaxIndices)
        {
            Flush();
            texture = tex;
        }
        var first = vertexCount;
        vertexCount += vertexNeed;
        return first;
    }

    /// <summary>A quad's area is half the cross product of its diagonals.</summary>
    private void Cover(XnaVector2 p0, XnaVector2 p1, XnaVector2 p2, XnaVector2 p3)
    {
        var a = p2 - p0;
        var b = p3 - p1;
        CoveredPixels += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2;
    }

    private void Put(int i, XnaVector2 p, XnaVector2 uv, XnaColor c) =>
        vertices[i] = new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0), c, uv);

    private void AddIndex(int a, int b, int c)
    {
        indices[indexCount++] = (short)a;
        indices[indexCount++] = (short)b;
        indices[indexCount++] = (short)c;
    }

    public void Dispose()
    {
        effect.Dispose();
        White.Dispose();
    }
}
