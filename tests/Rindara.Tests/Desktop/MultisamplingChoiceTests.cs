/*
 * Checks how the game settles whether to multisample, one source at a time: the renderer's name,
 * the settings file and the command line. Decide is pure, so it needs no setup, while FromSettings
 * reads a file in a temporary folder that the constructor makes and Dispose removes. The command
 * line cases only parse arguments and never touch that folder.
 */
using Rindara.Desktop;

namespace Rindara.Tests.Desktop;

public sealed class MultisamplingChoiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the GUID gives each its own folder and one
    /// case's settings file can't reach the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rindara-msaa-" + Guid.NewGuid().ToString("N"));

    public MultisamplingChoiceTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    [Theory]
    [InlineData(Multisampling.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(Multisampling.Auto, "softpipe", false)]
    [InlineData(Multisampling.Auto, "ANGLE (Google, Vulkan 1.3.0 (SwiftShader Device (Subzero)), SwiftShader driver)", false)]
    [InlineData(Multisampling.Auto, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(Multisampling.Auto, null, true)] // unknown: treated as a card
    [InlineData(Multisampling.On, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(Multisampling.Off, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void The_renderer_decides_unless_told(Multisampling wanted, string? renderer, bool expected)
        => Assert.Equal(expected, MultisamplingChoice.Decide(wanted, renderer));

    /// <summary>
    /// A null file means none is written. " ON " must be trimmed and matched without regard to
    /// case, while a number, an unknown word or cut-off JSON gives Auto rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(null, Multisampling.Auto)]
    [InlineData("""{"multisampling": "off"}""", Multisampling.Off)]
    [InlineData("""{"multisampling": " ON "}""", Multisampling.On)]
    [InlineData("""{"multisampling": "sometimes"}""", Multisampling.Auto)]
    [InlineData("""{"multisampling": 4}""", Multisampling.Auto)]
    [InlineData("""{"other": 1}""", Multisampling.Auto)]
    [InlineData("""[1, 2""", Multisampling.Auto)]
    public void The_setting_is_read_and_bad_settings_fall_back_to_the_renderer(string? file, Multisampling expected)
    {
        if (file != null) File.WriteAllText(Path.Combine(_folder, MultisamplingChoice.SettingsFile), file);
        Assert.Equal(expected, MultisamplingChoice.FromSettings(_folder));
    }

    /// <summary>
    /// An expected null means the choice was left unset, which differs from an explicit Auto.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--msaa", "on" }, Multisampling.On, 0)]
    [InlineData(new[] { "--msaa", "auto" }, Multisampling.Auto, 0)]
    [InlineData(new[] { "--no-msaa" }, Multisampling.Off, 0)]
    [InlineData(new[] { "--msaa", "off" }, Multisampling.Off, 0)]
    [InlineData(new string[0], null, 0)]
    [InlineData(new[] { "--msaa", "4x" }, null, 1)]
    [InlineData(new[] { "--msaa" }, null, 1)]
    public void The_command_line_overrides_the_setting(string[] args, Multisampling? expected, int errors)
    {
        var options = CommandLine.Parse(args);
        Assert.Equal(expected, options.multisampling);
        Assert.Equal(errors, options.errors.Count);
    }
}
