using System.Buffers.Binary;

namespace Kiln.Platform;

/// <summary>
/// Font collections (.ttc) hold several faces that share tables; the font rasteriser takes one face per
/// file only. This takes the first face out as a standalone font file.
/// </summary>
public static class TrueTypeCollection
{
    private const uint TTC_TAG = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == TTC_TAG;

    /// <summary>The data itself when it is a single font; the first face of a collection otherwise.</summary>
    /// <exception cref="InvalidDataException">The collection is cut short or its tables lie outside it.</exception>
    public static byte[] FirstFace(byte[] data)
    {
        if (!IsCollection(data)) return data;
        var span = data.AsSpan();
        uint faces = BinaryPrimitives.ReadUInt32BigEndian(span[8..]);
        if (faces == 0 || span.Length < 16) throw new InvalidDataException("font collection has no faces");
        int face = checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[12..]));
        Need(span, face, 12);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(span[(face + 4)..]);
        Need(span, face + 12, tables * 16);

        int headerSize = 12 + tables * 16;
        int total = headerSize;
        for (int i = 0; i < tables; i++)
        {
            var record = span.Slice(face + 12 + i * 16, 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset > int.MaxValue || length > int.MaxValue) throw new InvalidDataException("font table out of range");
            Need(span, (int)offset, (int)length);
            total = checked(total + Pad((int)length));
        }

        var result = new byte[total];
        var output = result.AsSpan();
        span.Slice(face, headerSize).CopyTo(output);
        int at = headerSize;
        for (int i = 0; i < tables; i++)
        {
            var record = output.Slice(12 + i * 16, 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            span.Slice(offset, length).CopyTo(output[at..]);
            // Tables move to their own place in the new file; checksums stay valid because the bytes do not change.
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            at += Pad(length);
        }
        return result;
    }

    private static int Pad(int length) => (length + 3) & ~3;

    private static void Need(ReadOnlySpan<byte> data, int offset, int length)
    {
        if (offset < 0 || length < 0 || offset > data.Length - length) throw new InvalidDataException("font collection is cut short");
    }
}
