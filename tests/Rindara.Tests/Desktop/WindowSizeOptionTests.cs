/*
 * Checks that --window takes sizes from 64 to 16384 a side, and that a refused size leaves the
 * default 540x960 with exactly one error.
 */
using Rindara.Desktop;

namespace Rindara.Tests.Desktop;

public sealed class WindowSizeOptionTests
{
    /// <summary>
    /// 16384 and 16385 sit on either side of the upper limit and 63 just under the lower; one side
    /// out of range is enough to refuse both.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960, null)]
    [InlineData("16384X16384", 16384, 16384, null)]
    [InlineData("100000x100000", 540, 960, "--window 100000x100000 is larger than a window can be: at most 16384x16384")]
    [InlineData("540x16385", 540, 960, "--window 540x16385 is larger than a window can be: at most 16384x16384")]
    [InlineData("63x960", 540, 960, "--window needs a size such as 540x960 (each side at least 64)")]
    [InlineData("wide", 540, 960, "--window needs a size such as 540x960 (each side at least 64)")]
    public void A_window_size_is_taken_or_refused_with_a_clear_message(string size, int width, int height, string? error)
    {
        var options = CommandLine.Parse(["--window", size]);
        Assert.Equal((width, height), (options.windowWidth, options.windowHeight));
        Assert.Equal(error == null ? [] : [error], options.errors);
    }
}
