using System.Buffers.Binary;
using System.Text;

namespace TableRally.Tests.Audio;

/// <summary>How loud a recording is: its RMS and peak, on a scale where full scale is 1.</summary>
internal readonly record struct WavLevels(double rms, double peak, double seconds)
{
    private const int HeaderSize = 12;
    private const int ChunkHeaderSize = 8;
    private const int BytesPerSample = 2;
    private const double FullScale = 32768.0;

    /// <summary>
    /// Reads 16-bit samples of a WAV file. The data is taken to the end of the file whatever its header says, since
    /// a recorder stopped from outside may not have written the final size.
    /// </summary>
    public static WavLevels Read(string path, int sampleRate, int channels)
    {
        var bytes = File.ReadAllBytes(path);
        int at = HeaderSize;
        while (at + ChunkHeaderSize <= bytes.Length && Encoding.ASCII.GetString(bytes, at, 4) != "data")
            at += ChunkHeaderSize + BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
        at += ChunkHeaderSize;
        int count = Math.Max(0, (bytes.Length - at) / BytesPerSample);
        double sum = 0, peak = 0;
        for (int i = 0; i < count; i++)
        {
            double s = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + i * BytesPerSample)) / FullScale;
            sum += s * s;
            peak = Math.Max(peak, Math.Abs(s));
        }
        return new WavLevels(count == 0 ? 0 : Math.Sqrt(sum / count), peak, count / (double)(sampleRate * channels));
    }
}
