using System.Buffers.Binary;
using System.Text;

namespace KotobaPost.Desktop.Tests.Audio;

/// <summary>
/// Reads the WAV file OpenAL Soft's wave driver is still writing: its header sizes are not final until the
/// device closes, so the data runs to wherever the file ends now.
/// </summary>
internal sealed class WaveRecording
{
    private const ushort PCM = 1;
    private const ushort IEEE_FLOAT = 3;
    private const ushort EXTENSIBLE = 0xFFFE;

    private readonly string path;
    private readonly long dataStart;
    private readonly bool isFloat;

    private WaveRecording(string path, long dataStart, int channels, int sampleRate, bool isFloat)
    {
        this.path = path;
        this.dataStart = dataStart;
        Channels = channels;
        SampleRate = sampleRate;
        this.isFloat = isFloat;
    }

    public int Channels { get; }
    public int SampleRate { get; }
    private int BytesPerFrame => Channels * (isFloat ? 4 : 2);

    /// <summary>Frames written so far.</summary>
    public long FrameCount => (Length() - dataStart) / BytesPerFrame;

    public static WaveRecording Open(string path)
    {
        var header = ReadBytes(path, 0, 4096);
        if (header.Length < 12 || Encoding.ASCII.GetString(header, 0, 4) != "RIFF" || Encoding.ASCII.GetString(header, 8, 4) != "WAVE")
            throw new InvalidDataException($"{path} is not a WAV file");
        int channels = 0, sampleRate = 0;
        ushort format = 0, bits = 0;
        for (var at = 12; at + 8 <= header.Length;)
        {
            var id = Encoding.ASCII.GetString(header, at, 4);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(at + 4));
            var body = header.AsSpan(at + 8);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // the extensible format keeps the real one in the first bytes of its sub-format id
                if (format == EXTENSIBLE) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (id == "data")
            {
                var isFloat = (format, bits) switch
                {
                    (IEEE_FLOAT, 32) => true,
                    (PCM, 16) => false,
                    _ => throw new InvalidDataException($"unexpected sample format {format}/{bits} bits"),
                };
                return new WaveRecording(path, at + 8, channels, sampleRate, isFloat);
            }
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk yet");
    }

    /// <summary>The loudest sample, any channel, in frames from <paramref name="fromFrame"/> to what is written now.</summary>
    public float PeakSince(long fromFrame)
    {
        var bytes = ReadBytes(path, dataStart + fromFrame * BytesPerFrame, int.MaxValue);
        var usable = bytes.Length - bytes.Length % BytesPerFrame;
        var peak = 0f;
        for (var at = 0; at < usable; at += isFloat ? 4 : 2)
        {
            var sample = isFloat
                ? BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at))
                : BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at)) / 32768f;
            peak = Math.Max(peak, Math.Abs(sample));
        }
        return peak;
    }

    /// <summary>Waits, up to <paramref name="timeout"/>, until <paramref name="frames"/> more frames than <paramref name="since"/> are written.</summary>
    public bool WaitForFrames(long since, long frames, TimeSpan timeout) =>
        SpinWait.SpinUntil(() => FrameCount >= since + frames, timeout);

    private long Length() => new FileInfo(path).Length;

    private static byte[] ReadBytes(string path, long offset, int maxCount)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (offset >= stream.Length) return [];
        stream.Position = offset;
        var count = (int)Math.Min(maxCount, stream.Length - offset);
        var buffer = new byte[count];
        stream.ReadExactly(buffer);
        return buffer;
    }
}
