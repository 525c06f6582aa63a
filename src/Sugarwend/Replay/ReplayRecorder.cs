using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Logging;
using Sugarwend.Game.Simulation;

namespace Sugarwend.Replay;

/// <summary>Writes a run to a replay file as it goes: the header at once, a chunk of frames every
/// <see cref="ReplayFormat.FramesPerChunk"/> frames (flushed to the disk), the summary at the end.</summary>
/// <remarks>A recording that cannot be written any more (a full disk) stops with one warning; the game plays on.</remarks>
internal sealed class ReplayRecorder : IDisposable
{
    private readonly FileStream _file;
    private readonly Log _log;
    private readonly List<BotEvent> _pending = [];
    private readonly MemoryStream _frames = new();
    private readonly BinaryWriter _framesWriter;
    private FrameRecord _previous = new();
    private long _chunkFirst;
    private int _chunkCount;
    private bool _failed;

    /// <exception cref="IOException">The file cannot be made, or a file that is not a recording is in its place.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be made.</exception>
    /// <param name="path">The file to write (replaced if it is there).</param>
    /// <param name="header">How the run starts.</param>
    /// <param name="log">Where a failed write is reported.</param>
    /// <param name="analytics">Sums up the run's analytics lines.</param>
    public ReplayRecorder(string path, ReplayHeader header, Log log, AnalyticsTally analytics)
    {
        _log = log;
        Analytics = analytics;
        Path = System.IO.Path.GetFullPath(path);
        header.Keys = [.. FrameRecord.AllKeys.Select(k => k.ToString())];
        RefuseToReplaceOtherFiles(Path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        _file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _framesWriter = new BinaryWriter(_frames);
        Span<byte> start = stackalloc byte[ReplayFormat.Magic.Length + 2];
        ReplayFormat.Magic.CopyTo(start);
        BinaryPrimitives.WriteUInt16LittleEndian(start[ReplayFormat.Magic.Length..], ReplayFormat.Version);
        _file.Write(start);
        WriteChunk(ReplayFormat.HeaderChunk, JsonSerializer.SerializeToUtf8Bytes(header));
    }

    public string Path { get; }

    /// <summary>Sums up the analytics lines of the recorded run.</summary>
    public AnalyticsTally Analytics { get; }

    public long Frames { get; private set; }

    /// <summary>False once writing failed; the file then ends where it stopped.</summary>
    public bool Whole => !_failed;

    /// <summary>Something a bot did; it goes with the next frame.</summary>
    public void Add(BotEvent e) => _pending.Add(e);

    /// <summary>Keeps the frame the world is about to run.</summary>
    public void Capture(World world, float frameSeconds)
    {
        if (_chunkCount >= ReplayFormat.FramesPerChunk)
        {
            // The state now (the last frame run and the events that come before this one) closes the chunk.
            FlushFrames(world);
        }

        var frame = FrameRecord.Capture(world, frameSeconds, _pending);
        _pending.Clear();
        frame.Write(_framesWriter, _previous);
        _previous = frame;
        _chunkCount++;
        Frames++;
    }

    /// <summary>Writes the last frames and the summary of how the run ended.</summary>
    public void Finish(World world, IEnumerable<string> levels)
    {
        FlushFrames(world);
        var summary = ReplaySummary.Of(world, Frames, levels, Analytics);
        WriteChunk(ReplayFormat.SummaryChunk, JsonSerializer.SerializeToUtf8Bytes(summary));
    }

    public void Dispose()
    {
        _framesWriter.Dispose();
        _file.Dispose();
    }

    // An earlier recording may be replaced; a file that is something else (a save, a log) never is.
    private static void RefuseToReplaceOtherFiles(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        Span<byte> start = stackalloc byte[ReplayFormat.Magic.Length];
        using var existing = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (existing.Length > 0 && (existing.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) < start.Length ||
                                    !start.SequenceEqual(ReplayFormat.Magic)))
        {
            throw new IOException("a file that is not a recording is there, and it is not replaced");
        }
    }

    private void FlushFrames(World world)
    {
        if (_chunkCount == 0)
        {
            return;
        }

        _framesWriter.Flush();
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(_chunkFirst);
            w.Write(_chunkCount);
            w.Write(_frames.GetBuffer(), 0, (int)_frames.Length);
            w.Write(GameDigest.Of(world, Analytics));
        }

        WriteChunk(ReplayFormat.FramesChunk, body.ToArray());
        _frames.SetLength(0);
        _chunkFirst += _chunkCount;
        _chunkCount = 0;
    }

    private void WriteChunk(byte type, byte[] body)
    {
        if (_failed)
        {
            return;
        }

        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(body);
        }

        var bytes = packed.ToArray();
        var chunk = new byte[ReplayFormat.ChunkHead + bytes.Length];
        chunk[0] = type;
        BinaryPrimitives.WriteInt32LittleEndian(chunk.AsSpan(1), bytes.Length);
        ReplayFormat.HeadCheck(type, bytes.Length).CopyTo(chunk, 5);
        ReplayFormat.Check(type, bytes.Length, bytes).CopyTo(chunk, ReplayFormat.BodyCheckAt);
        bytes.CopyTo(chunk, ReplayFormat.ChunkHead);
        try
        {
            // One write, then to the disk: a killed game leaves whole chunks and at most one cut at the end.
            _file.Write(chunk);
            _file.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _log.Warning($"The recording stopped: '{Path}' could not be written ({e.Message}). The game goes on.");
        }
    }
}
