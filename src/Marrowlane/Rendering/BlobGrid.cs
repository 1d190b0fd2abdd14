using System.Numerics;
using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

/// <summary>
/// Blob shadows sorted into a small grid laid across the sun's rays, so a pixel tests only the few blobs whose shadow
/// can reach it (its cell's, at most four) instead of all of them: the cost per pixel stops growing with the number
/// of characters. The grid is a texture of blob ids the lit shader reads; it follows the blobs each frame.
/// </summary>
internal sealed unsafe class BlobGrid : IDisposable
{
    public const int Size = 64;
    /// <summary>Smallest cell, in metres: a footprint spans a few cells, and neighbours rarely share one.</summary>
    public const float MinCell = 0.5f;
    /// <summary>Where a blob's shadow ends, as a multiple of its radius (the shader's outer smoothstep edge).</summary>
    public const float FootprintScale = 1.25f;

    private readonly byte[] _cells = new byte[Size * Size * 4];
    private RL.Texture2D _texture;
    private bool _loaded, _dirty = true;

    /// <summary>Grid origin (u, v), cells per metre, cells per side: the shader's "blobGrid".</summary>
    public Vector4 Frame { get; private set; }

    public Vector3 U { get; private set; }

    public Vector3 V { get; private set; }

    /// <summary>Cells that wanted more blobs than a texel holds, last build (the extra ones are not shadowed there).</summary>
    public int Overflows { get; private set; }

    public RL.Texture2D Texture => _texture;

    /// <summary>The box round the beam a blob's shadow falls in: from its centre away from the sun, as far as shadows reach.</summary>
    public static Aabb ShadowVolume(Vector3 centre, float radius, Vector3 awayFromSun) =>
        new Aabb(centre, centre).Encapsulate(centre + awayFromSun * Shaders.ShadowReach).Expand(radius * FootprintScale);

    /// <summary>Whether a blob's shadow may fall on part of <paramref name="box"/>; never false where it does.</summary>
    public static bool MayShade(in Aabb box, in Aabb volume, Vector3 centre, float radius, Vector3 awayFromSun) =>
        volume.Intersects(box) && box.Expand(radius * FootprintScale).RayHits(centre, awayFromSun, Shaders.ShadowReach);

    /// <summary>Two axes across the sun's rays (any pair perpendicular to it and to each other).</summary>
    public static (Vector3 U, Vector3 V) Axes(Vector3 sunDir)
    {
        var a = MathF.Abs(sunDir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(sunDir, a));
        return (u, Vector3.Cross(sunDir, u));
    }

    /// <summary>
    /// Sorts blobs (centre xyz and radius w, in the shader's space) into cells. Pure bookkeeping: the cells end up in
    /// <see cref="Cells"/>; <see cref="Upload"/> sends them to the texture.
    /// </summary>
    public void Build(ReadOnlySpan<Vector4> blobs, Vector3 sunDir)
    {
        var (u, v) = Axes(sunDir);
        U = u; V = v;
        Overflows = 0;
        if (blobs.IsEmpty)
        {
            Frame = new Vector4(0, 0, 1, 0);
            return;
        }
        float minU = float.MaxValue, minV = float.MaxValue, maxU = float.MinValue, maxV = float.MinValue;
        foreach (var b in blobs)
        {
            var c = new Vector3(b.X, b.Y, b.Z);
            float r = b.W * FootprintScale, pu = Vector3.Dot(c, u), pv = Vector3.Dot(c, v);
            minU = MathF.Min(minU, pu - r); maxU = MathF.Max(maxU, pu + r);
            minV = MathF.Min(minV, pv - r); maxV = MathF.Max(maxV, pv + r);
        }
        float cell = MathF.Max(MinCell, MathF.Max(maxU - minU, maxV - minV) / Size * 1.001f);
        var frame = new Vector4(minU, minV, 1f / cell, Size);
        Array.Clear(_cells);
        for (int i = 0; i < blobs.Length; i++)
        {
            var b = blobs[i];
            var c = new Vector3(b.X, b.Y, b.Z);
            float r = b.W * FootprintScale, pu = Vector3.Dot(c, u) - minU, pv = Vector3.Dot(c, v) - minV;
            int x0 = Math.Max(0, (int)MathF.Floor((pu - r) / cell)), x1 = Math.Min(Size - 1, (int)MathF.Floor((pu + r) / cell));
            int y0 = Math.Max(0, (int)MathF.Floor((pv - r) / cell)), y1 = Math.Min(Size - 1, (int)MathF.Floor((pv + r) / cell));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    // Skip cells the round footprint misses (their nearest point is beyond its edge).
                    float nx = Math.Clamp(pu, x * cell, (x + 1) * cell) - pu, ny = Math.Clamp(pv, y * cell, (y + 1) * cell) - pv;
                    if (nx * nx + ny * ny > r * r) continue;
                    int o = (y * Size + x) * 4, k = 0;
                    while (k < Shaders.BlobsPerCell && _cells[o + k] != 0) k++;
                    if (k == Shaders.BlobsPerCell) { Overflows++; continue; }
                    _cells[o + k] = (byte)(i + 1);
                }
        }
        Frame = frame;
        _dirty = true;
    }

    /// <summary>The blob ids of cell (x, y): four bytes, id + 1 each, 0 for none.</summary>
    public ReadOnlySpan<byte> Cell(int x, int y) => _cells.AsSpan((y * Size + x) * 4, 4);

    /// <summary>The cell holding a point of the shader's space, or (-1, -1) outside the grid.</summary>
    public (int X, int Y) CellOf(Vector3 p)
    {
        var f = Frame;
        int x = (int)MathF.Floor((Vector3.Dot(p, U) - f.X) * f.Z), y = (int)MathF.Floor((Vector3.Dot(p, V) - f.Y) * f.Z);
        return x < 0 || y < 0 || x >= f.W || y >= f.W ? (-1, -1) : (x, y);
    }

    /// <summary>Sends the cells to the grid texture if they changed.</summary>
    public void Upload()
    {
        if (!_loaded)
        {
            fixed (byte* p = _cells)
            {
                var img = new RL.Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
                _texture = RL.Raylib.LoadTextureFromImage(img);
            }
            RL.Raylib.SetTextureFilter(_texture, RL.TextureFilter.Point);
            _loaded = true;
            _dirty = false;
            return;
        }
        if (!_dirty) return;
        fixed (byte* p = _cells) RL.Raylib.UpdateTexture(_texture, p);
        _dirty = false;
    }

    public void Dispose()
    {
        if (_loaded) RL.Raylib.UnloadTexture(_texture);
        _loaded = false;
    }
}
