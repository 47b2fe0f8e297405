namespace Kiln.Rendering;

/// <summary>
/// A texture's opacity, exact, in far less memory than its pixels: the page is cut into 8 x 8 blocks, a block of one
/// opacity throughout (clear, solid, or any single value) costs its index entry alone, and only blocks with edges
/// keep their 64 values. Atlas pages are mostly clear space and solid fills, so little more than the edges stays.
/// </summary>
internal sealed class AlphaMask
{
    private const int SHIFT = 3;
    private const int SIDE = 1 << SHIFT;
    private const int BLOCK = SIDE * SIDE;

    private readonly int _blocksAcross;

    // Per block: ~opacity (negative) when the block is one opacity, else the offset of its 64 values in _detail.
    private readonly int[] _blocks;
    private readonly byte[] _detail;

    private AlphaMask(int blocksAcross, int[] blocks, byte[] detail)
    {
        _blocksAcross = blocksAcross;
        _blocks = blocks;
        _detail = detail;
    }

    public long Bytes => _blocks.LongLength * sizeof(int) + _detail.LongLength;

    public byte At(int x, int y)
    {
        int entry = _blocks[(y >> SHIFT) * _blocksAcross + (x >> SHIFT)];
        return entry < 0 ? (byte)~entry : _detail[entry + ((y & (SIDE - 1)) << SHIFT) + (x & (SIDE - 1))];
    }

    /// <summary>The mask of premultiplied RGBA pixels (alpha every fourth byte).</summary>
    public static AlphaMask Of(byte[] rgba, int width, int height)
    {
        int across = (width + SIDE - 1) >> SHIFT, down = (height + SIDE - 1) >> SHIFT;
        var blocks = new int[across * down];
        var detail = new List<byte>();
        Span<byte> block = stackalloc byte[BLOCK];
        for (int by = 0; by < down; by++)
        {
            for (int bx = 0; bx < across; bx++)
            {
                int x0 = bx << SHIFT, y0 = by << SHIFT;
                int w = Math.Min(SIDE, width - x0), h = Math.Min(SIDE, height - y0);
                byte first = rgba[(y0 * width + x0) * 4 + 3];
                bool uniform = true;
                block.Clear();
                for (int y = 0; y < h; y++)
                {
                    int row = ((y0 + y) * width + x0) * 4 + 3;
                    for (int x = 0; x < w; x++)
                    {
                        byte a = rgba[row + x * 4];
                        block[(y << SHIFT) + x] = a;
                        uniform &= a == first;
                    }
                }

                if (uniform)
                {
                    blocks[by * across + bx] = ~first;
                }
                else
                {
                    blocks[by * across + bx] = detail.Count;
                    detail.AddRange(block);
                }
            }
        }

        return new AlphaMask(across, blocks, [.. detail]);
    }
}
