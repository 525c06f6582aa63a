namespace Sugarwend.Replay;

/// <summary>The layout of a replay file.</summary>
/// <remarks>
/// The file opens with <see cref="Magic"/> and the format version (two bytes, little-endian), then holds chunks, each
/// [type: 1 byte][length of the packed body: 4 bytes][head check: the first 4 bytes of the SHA-256 of type and
/// length][check: the first 8 bytes of the SHA-256 of type, length and body][body, deflated]. The head check tells a
/// damaged length from a file cut in the middle of a chunk. The first chunk is the header (JSON: game version, seed, start clocks, the deployment's ad
/// settings, the save as it was), then come frame chunks (each about two seconds of frames, with a digest of the
/// game's state after its last frame), and last the summary (JSON) once the run has ended. Chunks are written whole
/// and flushed, so a game that is killed leaves a file that plays up to its last whole chunk.
/// </remarks>
internal static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "SWREPLAY"u8;

    public const ushort Version = 1;

    public const byte HeaderChunk = 1;
    public const byte FramesChunk = 2;
    public const byte SummaryChunk = 3;

    /// <summary>Bytes before a chunk's body: type, length, head check, check.</summary>
    public const int ChunkHead = 1 + 4 + 4 + 8;

    /// <summary>Where a chunk's check of its body starts.</summary>
    public const int BodyCheckAt = 1 + 4 + 4;

    /// <summary>Frames per frame chunk.</summary>
    public const int FramesPerChunk = 120;

    /// <summary>The largest file read: hours of play take a few megabytes.</summary>
    public const long MaxFile = 512L * 1024 * 1024;

    /// <summary>The largest body taken, packed or unpacked: far beyond any real chunk, it stops garbage early.</summary>
    public const int MaxBody = 64 * 1024 * 1024;

    // Flags of one frame's record: what changed since the frame before.
    public const byte FrameLength = 1;
    public const byte Pointer = 2;
    public const byte Keys = 4;
    public const byte Typed = 8;
    public const byte Stick = 16;
    public const byte Screen = 32;
    public const byte Paused = 64;
    public const byte Events = 128;

    /// <summary>The check of a chunk's type and length.</summary>
    public static byte[] HeadCheck(byte type, int length) => Check(type, length, [])[..4];

    /// <summary>The check of a chunk's type, length and body (8 bytes).</summary>
    public static byte[] Check(byte type, int length, ReadOnlySpan<byte> body)
    {
        using var sha = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        Span<byte> head = stackalloc byte[5];
        head[0] = type;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(head[1..], length);
        sha.AppendData(head);
        if (body.Length > 0)
        {
            sha.AppendData(body);
        }

        return sha.GetHashAndReset()[..8];
    }
}
