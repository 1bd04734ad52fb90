/*
 * Decodes a PNG screenshot into plain RGBA bytes so tests can count colours and differences. Read
 * walks the chunks, joins and inflates the picture data, undoes each row's filter and widens RGB
 * to RGBA. The counting methods then go through Pixel, so they all compare colours in the same
 * packed form.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Veilmark.Desktop.Tests;

/// <summary>Just enough of a PNG reader (8-bit RGB or RGBA, not interlaced) to look at screenshots.</summary>
public sealed class PngPicture
{
    /// <summary>
    /// Four bytes a pixel, row by row from the top, in the order red, green, blue, alpha.
    /// </summary>
    private readonly byte[] rgba;

    private PngPicture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Packs the colour as 0xRRGGBBAA, so 0xfff0c0ff is red ff, green f0, blue c0, fully opaque.
    /// Coordinates are not checked: an x past the right edge reads from the next row.
    /// </summary>
    public uint Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (uint)(rgba[i] << 24 | rgba[i + 1] << 16 | rgba[i + 2] << 8 | rgba[i + 3]);
    }

    public static PngPicture Read(string file)
    {
        var bytes = File.ReadAllBytes(file);
        if (bytes.Length < 8 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G')
        {
            throw new InvalidDataException($"{file} is not a PNG");
        }
        int width = 0, height = 0, colourType = 0;
        using var idat = new MemoryStream();
        // Chunks start after the 8-byte signature. Each has a 4-byte length, a 4-byte type, its
        // body and a 4-byte checksum, hence the step of 12 + len; the checksum is not verified.
        for (var p = 8; p + 8 <= bytes.Length;)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(p));
            var type = System.Text.Encoding.ASCII.GetString(bytes, p + 4, 4);
            var body = bytes.AsSpan(p + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                colourType = body[9];
                // In the header, byte 8 is the bit depth, 9 the colour type (2 is RGB, 6 is RGBA)
                // and 12 the interlacing.
                if (body[8] != 8 || colourType is not (2 or 6) || body[12] != 0)
                {
                    throw new InvalidDataException($"{file}: only 8-bit RGB/RGBA pictures are read here");
                }
            }
            else if (type == "IDAT")
            {
                // The IDAT bodies are pieces of one zlib stream and cannot be inflated one by one.
                idat.Write(body);
            }
            p += 12 + len;
        }
        var channels = colourType == 6 ? 4 : 3;
        var stride = width * channels;
        // Every row is preceded by one filter byte. An RGB picture of 1280 by 720 has a stride of
        // 3840 and needs 720 * 3841 = 2765520 bytes; ReadExactly throws if the stream holds fewer.
        var raw = new byte[height * (stride + 1)];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            z.ReadExactly(raw);
        }
        var pixels = new byte[width * height * 4];
        // The row above, already decoded. It starts as zeros, which is what PNG prescribes above
        // the first row, and the two buffers swap after each row.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are the same channel to the left (a), above (b) and above left
                // (c), zero outside the picture. Decoding in place matters: a must be the decoded
                // byte, not the filtered one.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast wraps at 256 as PNG filters require: 250 + 10 gives 4.
                line[i] = (byte)(line[i] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                pixels[o] = line[x * channels];
                pixels[o + 1] = line[x * channels + 1];
                pixels[o + 2] = line[x * channels + 2];
                pixels[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new PngPicture(width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many pixels of a region differ from the given colour.</summary>
    public int CountNot(uint colour, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        // The region leaves out x1 and y1, so passing 0, 0, Width, Height covers the whole
        // picture.
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (Pixel(x, y) != colour)
                {
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>How many pixels differ from the other picture of the same size.</summary>
    public int CountDifferent(PngPicture other)
    {
        if ((Width, Height) != (other.Width, other.Height))
        {
            // Pictures of different sizes count as wholly different, by this picture's area.
            return Width * Height;
        }
        var n = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (Pixel(x, y) != other.Pixel(x, y))
                {
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>
    /// Alpha is part of the colour, so the same RGB at two opacities counts twice.
    /// </summary>
    public int DistinctColours()
    {
        var set = new HashSet<uint>();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                set.Add(Pixel(x, y));
            }
        }
        return set.Count;
    }
}
