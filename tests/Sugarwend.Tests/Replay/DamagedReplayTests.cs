/*
 * Checks that the replay command refuses bad input cleanly. The fixture records one short level,
 * and each case derives its own damaged bytes from that recording, writes them to a fresh folder
 * and runs the replay on them. The cases share the recorded array, so they must work on copies and
 * never write to it. A case passes only with exit code 2, nothing on stdout and a single line on
 * stderr.
 */
using System.Buffers.Binary;
using Sugarwend.Replay;

namespace Sugarwend.Tests.Replay;

/// <summary>A damaged replay file, or one of another version, is refused in one line with exit code 2.</summary>
[Collection(RunAloneCollection.Name)]
public sealed class DamagedReplayTests : IClassFixture<DamagedReplayTests.Recording>
{
    private readonly Recording _recording;

    public DamagedReplayTests(Recording recording) => _recording = recording;

    /// <summary>
    /// Each reason is matched as the start of the message, so an entry can stop where a byte
    /// position or the running version would follow.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "it is not a Sugarwend replay file" },
        { "garbage", "it is not a Sugarwend replay file" },
        { "other magic", "it is not a Sugarwend replay file" },
        { "other format", "it is a replay of format 2, and this version of the game plays format 1 only" },
        { "other game version", "it was recorded by Sugarwend 0.9.0+other, and this is Sugarwend " },
        { "cut in the header", "the file is cut short before its header ends" },
        { "flipped byte in frames", "the file is damaged (its check fails at byte " },
        { "flipped chunk length", "the file is damaged (an impossible chunk at byte " },
        { "no such file", "there is no such file" },
        { "a folder", "it is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_replay_is_refused_in_one_line(string damage, string reason)
    {
        using var dir = new TempFolder();
        string file = dir.File("run.swr");
        byte[] whole = _recording.Bytes;
        int frames = ReplayFiles.ChunkAt(whole, ReplayFormat.FramesChunk);
        // Null means that no bytes are written: the path is then left missing, or made a folder. A
        // damage name without an arm here also ends up as a missing file. The XOR cases flip one
        // bit, so the byte is sure to change whatever the recording holds.
        byte[]? bytes = damage switch
        {
            "empty" => [],
            "garbage" => System.Text.Encoding.UTF8.GetBytes("this is not a recording at all, just some words\n"),
            "other magic" => [(byte)'X', .. whole[1..]],
            "other format" => Changed(whole, 8, 2),
            "other game version" => ReplayFiles.WithJson(whole, ReplayFormat.HeaderChunk, h => h["GameVersion"] = "0.9.0+other"),
            "cut in the header" => whole[..40],
            "flipped byte in frames" => Changed(whole, frames + ReplayFormat.ChunkHead + 5, (byte)(whole[frames + ReplayFormat.ChunkHead + 5] ^ 0x20)),
            "flipped chunk length" => Changed(whole, frames + 2, (byte)(whole[frames + 2] ^ 0x01)),
            _ => null,
        };
        if (bytes is not null)
        {
            File.WriteAllBytes(file, bytes);
        }
        else if (damage == "a folder")
        {
            Directory.CreateDirectory(file);
        }

        var (exitCode, stdout, stderr) = ReplayFiles.Run("replay", file, "--headless", "--data-dir", dir.File("out"));

        Assert.Equal(2, exitCode);
        Assert.Equal("", stdout);
        Assert.StartsWith($"sugarwend: cannot replay '{file}': {reason}", stderr, StringComparison.Ordinal);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The refusal has to come before the game creates its data folder.
        Assert.False(Directory.Exists(dir.File("out")));
    }

    private static byte[] Changed(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>One short recorded level, made once for the cases.</summary>
    public sealed class Recording : IDisposable
    {
        private readonly TempFolder _dir = new();

        /// <summary>
        /// A failed recording throws here with the game's stderr as the message, so the cases don't
        /// run on a bad file.
        /// </summary>
        public Recording()
        {
            string file = _dir.File("run.swr");
            var (exitCode, _, stderr) = ReplayFiles.Run("simulate", "--layout", "donut/00", "--bot", "--max-seconds", "4", "--record", file);
            Assert.True(exitCode == 0, stderr);
            Bytes = File.ReadAllBytes(file);
            // The "other format" case overwrites byte 8 alone, the low byte of this little-endian
            // number. This check fails if the version is no longer found there.
            Assert.True(BinaryPrimitives.ReadUInt16LittleEndian(Bytes.AsSpan(8)) == ReplayFormat.Version);
        }

        public byte[] Bytes { get; }

        public void Dispose() => _dir.Dispose();
    }
}
