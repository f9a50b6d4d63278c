namespace Quorvel.DLC;

/// <summary>
/// The common CRC-32 (IEEE 802.3, zlib): reflected polynomial 0xEDB88320, initial value and final
/// exclusive-or all ones. The table is kept for the byte-wise form; bulk input goes through the
/// platform's vectorised CRC-32, which the tests hold equal to the table form.
/// </summary>
public sealed class Crc32
{
    private const uint POLYNOMIAL = 0xEDB88320u;

    public readonly uint[] table = new uint[256];

    public Crc32()
    {
        for (uint i = 0; i < 256; i++)
        {
            uint entry = i;
            for (int bit = 0; bit < 8; bit++)
                entry = (entry & 1) != 0 ? (entry >> 1) ^ POLYNOMIAL : entry >> 1;
            table[i] = entry;
        }
    }

    public uint ComputeChecksum(byte[] bytes) => System.IO.Hashing.Crc32.HashToUInt32(bytes);

    /// <summary>The byte-by-byte table form of the same checksum.</summary>
    public uint ComputeChecksumWithTable(ReadOnlySpan<byte> bytes)
    {
        uint value = 0xFFFFFFFFu;
        foreach (byte b in bytes) value = table[(b ^ value) & 0xFF] ^ (value >> 8);
        return ~value;
    }

    /// <summary>The four bytes of the checksum, least significant first.</summary>
    public byte[] ComputeChecksumBytes(byte[] bytes)
    {
        var result = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(result, ComputeChecksum(bytes));
        return result;
    }
}
