/*
 * Feeds broken font files to the loader and checks that each is refused with an
 * InvalidDataException whose message names the cause.
 */
using System.Buffers.Binary;
using System.Text;
using Sugarwend.Engine.UI;

namespace Sugarwend.Engine.Tests.UI;

public class TrueTypeMetricsTests
{
    [Theory]
    [InlineData("", "too short")]
    [InlineData("head", "no 'hhea' table")]
    [InlineData("hhea hmtx cmap", "damaged")]
    public void A_file_that_is_not_a_usable_font_is_refused_with_a_message_saying_why(string tables, string why)
    {
        string path = Path.Combine(Path.GetTempPath(), $"not-a-font-{Guid.NewGuid():N}.ttf");
        // An empty case name stands for a file of three bytes, too small even for the header.
        File.WriteAllBytes(path, tables.Length == 0 ? [1, 2, 3] : TableDirectory(tables.Split(' ')));
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Load(path, 96f));
            Assert.Contains(why, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    // A font's table directory whose tables all point far past the end of the file.
    private static byte[] TableDirectory(string[] tags)
    {
        // The header takes 12 bytes and each table record 16, so three tags make a 60-byte file.
        var bytes = new byte[12 + (16 * tags.Length)];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)tags.Length);
        for (int i = 0; i < tags.Length; i++)
        {
            Encoding.ASCII.GetBytes(tags[i]).CopyTo(bytes, 12 + (16 * i));
            // The offset field is 8 bytes into the record. 0xFFF0 is 65520, far beyond those 60
            // bytes.
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + (16 * i) + 8), 0xFFF0);
        }

        return bytes;
    }
}
