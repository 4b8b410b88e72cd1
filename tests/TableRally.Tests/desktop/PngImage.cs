/*
 * Turns a PNG file into plain RGBA bytes and answers colour questions about them. Decode is the
 * way in, as the constructor is private: it walks the chunks, joins the compressed pieces,
 * inflates them once and passes the result through Unfilter and then ToRgba. That order matters,
 * because the filters work on neighbouring bytes of the stored channel count, before any alpha is
 * added. CountNear and DistinctColors then scan the finished buffer four bytes at a time.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using TableRally.Platform;

namespace TableRally.Tests.Desktop;

/// <summary>Just enough of PNG to read back the desktop's screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private const int BytesPerRgbaPixel = 4;
    private const int SignatureLength = 8;
    /// <summary>
    /// Length, type and checksum take four bytes each, so a chunk with 13 bytes of data spans 25.
    /// </summary>
    private const int ChunkOverhead = 12;
    private const int ChunkHeaderLength = 8;
    private const byte SupportedBitDepth = 8;
    private const byte ColorTypeRgb = 2;
    private const byte ColorTypeRgba = 6;
    private const byte Opaque = 255;
    private static ReadOnlySpan<byte> signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// The order is part of the format: a row's leading byte, 0 to 4, is cast straight to this
    /// enum.
    /// </summary>
    private enum Filter : byte { None, Sub, Up, Average, Paeth }

    private PngImage(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    public int width { get; }
    public int height { get; }
    /// <summary>Rows from the top, four bytes a pixel.</summary>
    public byte[] rgba { get; }

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < SignatureLength || !file.AsSpan(0, SignatureLength).SequenceEqual(signature))
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (int at = SignatureLength; at + ChunkOverhead <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + ChunkHeaderLength, length);
            // Moving on before the type is examined lets chunks of other types fall through
            // without a branch of their own.
            at += ChunkOverhead + length;
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Width and height fill bytes 0 to 7 of the header, so depth is at 8, colour type
                // at 9 and interlace at 12.
                byte bitDepth = data[8], colorType = data[9], interlace = data[12];
                if (bitDepth != SupportedBitDepth || interlace != 0 || colorType is not (ColorTypeRgb or ColorTypeRgba))
                    throw new InvalidDataException($"unsupported PNG: depth {bitDepth}, colour type {colorType}, interlace {interlace}");
                channels = colorType == ColorTypeRgb ? 3 : 4;
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
        }
        // Both accepted colour types set 3 or 4 channels, so zero here means no header chunk was
        // met.
        if (channels == 0) throw new InvalidDataException("PNG without a header");

        int stride = width * channels;
        // One filter byte precedes each row: a 2 by 2 RGB image has a stride of 6 and 14 raw
        // bytes.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress)) inflater.ReadExactly(raw);
        return new PngImage(width, height, ToRgba(Unfilter(raw, stride, height, channels), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int stride, int height, int bytesPerPixel)
    {
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            var filter = (Filter)raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // Prediction uses the row above as already decoded, not as stored; the first row has
            // zeros above it.
            ReadOnlySpan<byte> above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                // Reads the same channel one pixel back from the output, so a row must be filled
                // from left to right.
                int left = x >= bytesPerPixel ? row[x - bytesPerPixel] : 0;
                int up = above[x];
                int upLeft = x >= bytesPerPixel ? above[x - bytesPerPixel] : 0;
                int predicted = filter switch
                {
                    Filter.None => 0,
                    Filter.Sub => left,
                    Filter.Up => up,
                    Filter.Average => (left + up) / 2,
                    Filter.Paeth => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown PNG filter {(byte)filter}"),
                };
                // The sum has to wrap at 256: a stored 200 with a prediction of 100 gives 44.
                row[x] = (byte)(source[x] + predicted);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upLeft; ties go to left, then up. For 10, 20 and
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and up wins.
    /// </summary>
    private static int Paeth(int left, int up, int upLeft)
    {
        int estimate = left + up - upLeft;
        int toLeft = Math.Abs(estimate - left), toUp = Math.Abs(estimate - up), toUpLeft = Math.Abs(estimate - upLeft);
        if (toLeft <= toUp && toLeft <= toUpLeft) return left;
        return toUp <= toUpLeft ? up : upLeft;
    }

    private static byte[] ToRgba(byte[] pixels, int width, int height, int channels)
    {
        // Four-channel input is handed back as the same array, not a copy.
        if (channels == BytesPerRgbaPixel) return pixels;
        var rgba = new byte[width * height * BytesPerRgbaPixel];
        for (int i = 0; i < width * height; i++)
        {
            pixels.AsSpan(i * channels, channels).CopyTo(rgba.AsSpan(i * BytesPerRgbaPixel));
            rgba[i * BytesPerRgbaPixel + 3] = Opaque;
        }
        return rgba;
    }

    /// <summary>How many pixels are within <paramref name="tolerance"/> (0 to 255) of the colour on every channel.</summary>
    public int CountNear(Color color, int tolerance)
    {
        int r = ToByte(color.r), g = ToByte(color.g), b = ToByte(color.b);
        int count = 0;
        for (int i = 0; i < rgba.Length; i += BytesPerRgbaPixel)
        {
            if (Math.Abs(rgba[i] - r) <= tolerance && Math.Abs(rgba[i + 1] - g) <= tolerance && Math.Abs(rgba[i + 2] - b) <= tolerance)
                count++;
        }
        return count;
    }

    private static int ToByte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * byte.MaxValue);

    /// <summary>
    /// Alpha is packed into the key too, so two pixels differing only in alpha count as two
    /// colours.
    /// </summary>
    public int DistinctColors()
    {
        var colors = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += BytesPerRgbaPixel) colors.Add(BinaryPrimitives.ReadInt32LittleEndian(rgba.AsSpan(i)));
        return colors.Count;
    }
}
