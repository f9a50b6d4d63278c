/*
 * Checks the two CRC-32 implementations against known values, a library and each other's results,
 * and then the parsing of the server's checksum list. Lookups in that list go by exact file name,
 * and a list that is malformed or names a path is refused as a whole.
 */
using System.Text;
using Quorvel.DLC;

namespace Rindara.Tests.Content;

public sealed class CrcTests
{
    private readonly Crc32 _crc = new();

    [Theory]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("", 0u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void Table_form_and_bulk_form_give_the_standard_value(string text, uint expected)
    {
        var bytes = Encoding.ASCII.GetBytes(text);
        Assert.Equal(expected, _crc.ComputeChecksumWithTable(bytes));
        Assert.Equal(expected, _crc.ComputeChecksum(bytes));
    }

    [Fact]
    public void Forms_agree_on_random_data_and_bytes_are_least_significant_first()
    {
        // The fixed seed makes failures repeatable; the lengths run 1, 998, 1995 and so on up to
        // 4986.
        var rng = new Random(7);
        for (int n = 1; n < 5000; n += 997)
        {
            var bytes = new byte[n];
            rng.NextBytes(bytes);
            Assert.Equal(System.IO.Hashing.Crc32.HashToUInt32(bytes), _crc.ComputeChecksumWithTable(bytes));
        }
        // The value 0xCBF43926 is written lowest byte first: 26 39 F4 CB.
        Assert.Equal(new byte[] { 0x26, 0x39, 0xF4, 0xCB }, _crc.ComputeChecksumBytes(Encoding.ASCII.GetBytes("123456789")));
        Assert.Equal(0x77073096u, _crc.table[1]);
    }

    [Fact]
    public void List_lookup_takes_the_first_exact_name_and_zero_when_missing()
    {
        var list = DescriptionOfOriginalCrcData.Parse("""
            {"crcs":[{"crc":11,"fileName":"level 101.gpkg"},{"crc":22,"fileName":"level 101.gpkg"},
                     {"crc":33,"fileName":"level+102.gpkg"},{"crc":44,"fileName":"shared.gpkg","extra":1}]}
            """)!;
        // Level 101 is listed twice and the first entry, 11, wins. Level 102 is listed with a plus
        // where the lookup expects a space, so it counts as missing.
        Assert.Equal(11u, list.GetOriginalCrc(101));
        Assert.Equal(0u, list.GetOriginalCrc(102));
        Assert.Equal(44u, list.GetOriginalCrcForSharedDlc());
        // A list without any entries is valid and answers 0 as well.
        Assert.Equal(0u, DescriptionOfOriginalCrcData.Parse("{}")!.GetOriginalCrc(101));
    }

    /// <summary>
    /// Refused are text that is not JSON, names with a slash, a backslash or a parent folder, and a
    /// negative checksum, which cannot be an unsigned value.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"crcs":[{"crc":1,"fileName":"../level 101.gpkg"}]}""")]
    [InlineData("""{"crcs":[{"crc":1,"fileName":"sub/level 101.gpkg"}]}""")]
    [InlineData("""{"crcs":[{"crc":1,"fileName":"..\\shared.gpkg"}]}""")]
    [InlineData("""{"crcs":[{"crc":-1,"fileName":"shared.gpkg"}]}""")]
    public void Broken_or_path_naming_lists_are_refused(string json)
        => Assert.Null(DescriptionOfOriginalCrcData.Parse(json));
}
