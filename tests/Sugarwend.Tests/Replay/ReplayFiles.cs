using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json.Nodes;
using Sugarwend.Cli;
using Sugarwend.Replay;

namespace Sugarwend.Tests.Replay;

/// <summary>Runs the command line in this process, and takes replay files apart and puts them together again (with
/// their checks made anew) for tests that need a file changed in one place only.</summary>
internal static class ReplayFiles
{
    public static (int ExitCode, string Stdout, string Stderr) Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        int exitCode = SugarwendCli.Run(args, stdout, stderr);
        return (exitCode, stdout.ToString().ReplaceLineEndings("\n"), stderr.ToString().ReplaceLineEndings("\n"));
    }

    /// <summary>The file with the JSON of the first chunk of <paramref name="type"/> changed by <paramref name="change"/>.</summary>
    public static byte[] WithJson(byte[] file, byte type, Action<JsonObject> change)
    {
        var output = new MemoryStream();
        output.Write(file, 0, ReplayFormat.Magic.Length + 2);
        int at = ReplayFormat.Magic.Length + 2;
        bool done = false;
        while (at < file.Length)
        {
            byte chunkType = file[at];
            int length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 1));
            var packed = file.AsSpan(at + ReplayFormat.ChunkHead, length).ToArray();
            at += ReplayFormat.ChunkHead + length;
            if (chunkType == type && !done)
            {
                done = true;
                var json = JsonNode.Parse(Unpack(packed))!.AsObject();
                change(json);
                packed = Pack(System.Text.Encoding.UTF8.GetBytes(json.ToJsonString()));
            }

            output.WriteByte(chunkType);
            var head = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(head, packed.Length);
            output.Write(head);
            output.Write(ReplayFormat.HeadCheck(chunkType, packed.Length));
            output.Write(ReplayFormat.Check(chunkType, packed.Length, packed));
            output.Write(packed);
        }

        return output.ToArray();
    }

    /// <summary>Where the first chunk of <paramref name="type"/> starts.</summary>
    public static int ChunkAt(byte[] file, byte type)
    {
        int at = ReplayFormat.Magic.Length + 2;
        while (file[at] != type)
        {
            at += ReplayFormat.ChunkHead + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 1));
        }

        return at;
    }

    private static byte[] Unpack(byte[] packed)
    {
        using var deflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var output = new MemoryStream();
        deflate.CopyTo(output);
        return output.ToArray();
    }

    private static byte[] Pack(byte[] body)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(body);
        }

        return output.ToArray();
    }
}
