using System.Buffers.Binary;

namespace Orefront.Engine.Audio;

/// <summary>
/// Reads the header of a RIFF/WAVE file: enough to check the file is one raylib can play and to know
/// its length (the voice limit needs it when no device is open).
/// </summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Parses the header; throws <see cref="InvalidDataException"/> naming <paramref name="source"/>.</summary>
    public static WavInfo Read(ReadOnlySpan<byte> data, string source)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Bad(source, "no RIFF/WAVE header");

        WavInfo? format = null;
        int offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            int body = offset + 8;
            long available = data.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > available) throw Bad(source, "the format chunk is cut short");
                format = ReadFormat(data.Slice(body, (int)size), source);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not WavInfo f) throw Bad(source, "the sample data comes before the format chunk");
                // A writer that died mid-file leaves a size larger than what is there; play what is there.
                long bytes = Math.Min(size, available);
                long frames = bytes / (f.Channels * (f.BitsPerSample / 8));
                if (frames == 0) throw Bad(source, "it holds no samples");
                return f with { FrameCount = frames };
            }
            long next = body + (long)size + (size & 1);
            if (next > data.Length) break;
            offset = (int)next;
        }
        throw Bad(source, format == null ? "no format chunk" : "no sample data");
    }

    private static WavInfo ReadFormat(ReadOnlySpan<byte> chunk, string source)
    {
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag == FormatExtensible && chunk.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);

        bool supported = tag switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported) throw Bad(source, $"format {tag} with {bits}-bit samples is not plain PCM or float");
        if (channels is < 1 or > 8) throw Bad(source, $"{channels} channels");
        if (rate is < 1000 or > 384000) throw Bad(source, $"sample rate {rate} Hz");
        return new WavInfo(channels, rate, bits, 0);
    }

    private static InvalidDataException Bad(string source, string reason) =>
        new($"{source}: not a playable WAV file ({reason}).");
}
