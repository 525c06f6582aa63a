/*
 * Loads a replay file into memory and turns it into frames a player can step through, refusing
 * anything that cannot be played with a one-sentence ReplayFileException. Read checks the magic
 * and format, then walks the chunks: each head is checked before its length is used, and each
 * packed body is checked before it is inflated. The header must come first, because FromHeader
 * creates the object and its key table, which ReadFrames needs to decode frames. Frame chunks then
 * append to Frames and Checkpoints in order, and a summary may only come last. A file that ends
 * inside a chunk after the header is still accepted, with CutShort set.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using Sugarwend.Engine.Input;

namespace Sugarwend.Replay;

/// <summary>A replay file read whole and checked: header, frames, and the summary when the run ended normally.</summary>
internal sealed class ReplayFile
{
    private ReplayFile(ReplayHeader header, Key[] keys)
    {
        Header = header;
        Keys = keys;
    }

    public ReplayHeader Header { get; }

    /// <summary>The current game's key for each key the frames list.</summary>
    public Key[] Keys { get; }

    /// <summary>
    /// A frame's position in this list is its index in the run; ReadFrames relies on that to check
    /// that chunks follow on.
    /// </summary>
    public List<FrameRecord> Frames { get; } = [];

    /// <summary>The digest after each chunk's last frame, by that frame's index.</summary>
    public Dictionary<long, ulong> Checkpoints { get; } = [];

    /// <summary>
    /// Null when no summary chunk was read. That can happen with CutShort false, when the file ends
    /// exactly between two chunks.
    /// </summary>
    public ReplaySummary? Summary { get; private set; }

    /// <summary>The file ends in the middle of a chunk (the game was killed as it wrote); what came before plays.</summary>
    public bool CutShort { get; private set; }

    /// <summary>Reads and checks a file made by <paramref name="gameVersion"/>.</summary>
    /// <exception cref="ReplayFileException">It cannot be played, with the reason in one sentence.</exception>
    public static ReplayFile Read(string path, string gameVersion)
    {
        byte[] bytes;
        try
        {
            // Asked first because FileInfo.Length reports a folder as a missing file, which would
            // give the player the wrong reason.
            if (Directory.Exists(path))
            {
                throw new ReplayFileException("it is a folder, not a file");
            }

            // The size is checked before the read, so an oversized file is never loaded into
            // memory. For a missing file, Length throws FileNotFoundException, which is caught
            // below.
            if (new FileInfo(path).Length > ReplayFormat.MaxFile)
            {
                throw new ReplayFileException("it is far too large to be a replay file");
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ReplayFileException("there is no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"it cannot be read ({e.Message.TrimEnd('.')})");
        }

        var magic = ReplayFormat.Magic;
        // At least 10 bytes are needed, 8 of magic and 2 of version, so the version read below
        // cannot run past the end.
        if (bytes.Length < magic.Length + 2 || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
        {
            throw new ReplayFileException("it is not a Sugarwend replay file");
        }

        int format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(magic.Length));
        if (format != ReplayFormat.Version)
        {
            throw new ReplayFileException(
                $"it is a replay of format {format}, and this version of the game plays format {ReplayFormat.Version} only");
        }

        int at = magic.Length + 2;
        ReplayFile? file = null;
        FrameRecord? previous = null;
        while (at < bytes.Length)
        {
            // Fewer than 17 bytes are left, too few for a chunk head, so writing stopped inside
            // one.
            if (bytes.Length - at < ReplayFormat.ChunkHead)
            {
                file = CutAt(file);
                break;
            }

            byte type = bytes[at];
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 1));
            // This has to come before the test for a cut body. A damaged length could point past
            // the end of the file and pass for a cut; the head check proves the length is the one
            // written.
            if (length is < 0 or > ReplayFormat.MaxBody || type is < ReplayFormat.HeaderChunk or > ReplayFormat.SummaryChunk ||
                !ReplayFormat.HeadCheck(type, length).AsSpan().SequenceEqual(bytes.AsSpan(at + 5, 4)))
            {
                throw new ReplayFileException($"the file is damaged (an impossible chunk at byte {at})");
            }

            // The length is known to be good here, so a short body means the file was cut. With a
            // length of 100 and 60 bytes left after the head, the frames read so far are kept and
            // the walk ends.
            if (bytes.Length - at - ReplayFormat.ChunkHead < length)
            {
                file = CutAt(file);
                break;
            }

            var packed = bytes.AsSpan(at + ReplayFormat.ChunkHead, length);
            if (!ReplayFormat.Check(type, length, packed).AsSpan().SequenceEqual(bytes.AsSpan(at + ReplayFormat.BodyCheckAt, 8)))
            {
                throw new ReplayFileException($"the file is damaged (its check fails at byte {at})");
            }

            byte[] body = Unpack(packed, at);
            at += ReplayFormat.ChunkHead + length;
            if (file is null)
            {
                if (type != ReplayFormat.HeaderChunk)
                {
                    throw new ReplayFileException("the file is damaged (it does not start with its header)");
                }

                file = FromHeader(body, gameVersion);
                // The recorder writes the first frame as changes from a blank frame, so reading
                // starts from a blank one too.
                previous = new FrameRecord { KeyBits = new byte[file.Keys.Length] };
                continue;
            }

            // Nothing may follow the summary, and a second header is refused.
            if (file.Summary is not null || type == ReplayFormat.HeaderChunk)
            {
                throw new ReplayFileException($"the file is damaged (a chunk out of place at byte {at})");
            }

            if (type == ReplayFormat.SummaryChunk)
            {
                file.Summary = Parse<ReplaySummary>(body);
                continue;
            }

            // The last frame is carried over from chunk to chunk, because the recorder does not
            // restart its differences at a chunk's start.
            previous = file.ReadFrames(body, previous!);
        }

        // Still null only when the file ends right after the version, so that the loop never ran.
        return file ?? throw new ReplayFileException("the file is cut short before its header ends");
    }

    /// <summary>
    /// Marks the file as cut and keeps what was read. Without a header there is nothing to play, so
    /// that case throws.
    /// </summary>
    private static ReplayFile CutAt(ReplayFile? file)
    {
        if (file is null)
        {
            throw new ReplayFileException("the file is cut short before its header ends");
        }

        file.CutShort = true;
        return file;
    }

    private static ReplayFile FromHeader(byte[] body, string gameVersion)
    {
        var header = Parse<ReplayHeader>(body);
        if (header.GameVersion != gameVersion)
        {
            throw new ReplayFileException(
                $"it was recorded by Sugarwend {Engine.Logging.Quote.Shortened(header.GameVersion, 80)}, and this is Sugarwend {gameVersion}: " +
                "only the version that recorded a run can replay it");
        }

        if (header.Command is not (ReplayHeader.PlayCommand or ReplayHeader.SimulateCommand))
        {
            throw new ReplayFileException("the file is damaged (its header names no command)");
        }

        // Frames refer to keys by their place in the header's list, so the names are resolved once
        // into an array in the same order.
        var keys = new Key[header.Keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (!Enum.TryParse(header.Keys[i], out keys[i]))
            {
                throw new ReplayFileException("the file is damaged (its header names a key this game does not have)");
            }
        }

        return new ReplayFile(header, keys);
    }

    /// <summary>
    /// Reads one unpacked chunk: first frame index, frame count, the frames, then the digest.
    /// Returns the last frame, which the next chunk's first frame is decoded against.
    /// </summary>
    private FrameRecord ReadFrames(byte[] body, FrameRecord previous)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(body));
            long first = r.ReadInt64();
            int count = r.ReadInt32();
            // The chunk must start where the list ends: after one chunk of 120 frames, the next
            // must say 120. This catches missing and repeated chunks.
            if (first != Frames.Count || count <= 0 || count > ReplayFormat.MaxBody)
            {
                throw new ReplayFileException("the file is damaged (its frames are out of order)");
            }

            for (int i = 0; i < count; i++)
            {
                previous = FrameRecord.Read(r, previous, Keys.Length);
                Frames.Add(previous);
            }

            // Keyed by the last frame's index, 119 for a first chunk of 120 frames; ReplayPlayer
            // looks it up once that frame has run.
            Checkpoints[Frames.Count - 1] = r.ReadUInt64();
            if (r.BaseStream.Position != body.Length)
            {
                throw new ReplayFileException("the file is damaged (a chunk of frames has bytes left over)");
            }

            return previous;
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFileException("the file is damaged (a chunk of frames ends early)");
        }
    }

    /// <summary>
    /// Inflates a body piece by piece. The size is tested after each piece, so a small packed body
    /// that grows huge is stopped at most one buffer past MaxBody.
    /// </summary>
    private static byte[] Unpack(ReadOnlySpan<byte> packed, int at)
    {
        try
        {
            using var input = new MemoryStream(packed.ToArray());
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = deflate.Read(buffer)) > 0)
            {
                output.Write(buffer, 0, n);
                if (output.Length > ReplayFormat.MaxBody)
                {
                    throw new ReplayFileException($"the file is damaged (a chunk at byte {at} unpacks too large)");
                }
            }

            return output.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new ReplayFileException($"the file is damaged (a chunk at byte {at} does not unpack)");
        }
    }

    private static T Parse<T>(byte[] body)
        where T : class
    {
        try
        {
            // Deserialize returns null for the JSON text "null", which is refused as damage.
            return JsonSerializer.Deserialize<T>(body) ?? throw new ReplayFileException("the file is damaged (an empty part)");
        }
        catch (JsonException)
        {
            throw new ReplayFileException("the file is damaged (a part of it does not read)");
        }
    }
}
