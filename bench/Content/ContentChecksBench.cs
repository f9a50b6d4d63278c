using BenchmarkDotNet.Attributes;
using Quorvel.DLC;
using Rindara.Engine.Archives;

namespace Rindara.Bench.Content;

/// <summary>
/// What a downloaded archive costs on the main thread: its CRC-32 (table form next to the platform's
/// vectorised form, which the game uses) and opening it with its index.
/// </summary>
[MemoryDiagnoser]
public class ContentChecksBench
{
    [Params(4 * 1024, 1024 * 1024)]
    public int bytes;

    private readonly Crc32 _crc = new();
    private byte[] _data = [];
    private byte[] _archive = [];

    [GlobalSetup]
    public void Setup()
    {
        _data = new byte[bytes];
        new Random(7).NextBytes(_data);
        var level = new LevelTemplateData { name = "Level 105" };
        _archive = new AssetArchiveWriter().Add(level.name, LevelTemplateData.KIND, level.ToJson()).ToBytes();
    }

    [Benchmark(Baseline = true)]
    public uint TableCrc() => _crc.ComputeChecksumWithTable(_data);

    [Benchmark]
    public uint PlatformCrc() => _crc.ComputeChecksum(_data);

    [Benchmark]
    public int OpenLevelArchive() => AssetArchive.FromBytes(_archive).assetNames.Count;
}
