using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.Tests.Rendering;

/// <summary>The smaller texture levels made on the CPU: sizes and order as GL takes them, and each texel the mean of what it covers.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(4, 4, 3)]   // 4×4, 2×2, 1×1
    [InlineData(5, 3, 3)]   // 5×3, 2×1, 1×1
    [InlineData(1, 8, 4)]   // 1×8, 1×4, 1×2, 1×1
    [InlineData(1, 1, 1)]
    public void Levels_run_from_full_size_down_to_one_texel(int width, int height, int expected)
    {
        var chain = MipChain.Build(new byte[width * height * 2], width, height, 2, out int levels);
        Assert.Equal(expected, levels);
        long bytes = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 2;
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Each_texel_averages_the_texels_beneath_it_channel_by_channel()
    {
        // 2×2 of two channels: the next level is their mean, rounded.
        byte[] level0 = [0, 255, 10, 255, 20, 0, 31, 0];
        var chain = MipChain.Build(level0, 2, 2, 2, out _);
        Assert.Equal(level0, chain[..8]);
        Assert.Equal(new byte[] { 15, 128 }, chain[8..]);
    }

    [Fact]
    public void An_odd_last_column_folds_into_its_neighbour_rather_than_being_dropped()
    {
        // 3×1 of one channel: the only texel of the next level covers all three.
        var chain = MipChain.Build([0, 0, 90], 3, 1, 1, out int levels);
        Assert.Equal(2, levels);
        Assert.Equal(30, chain[3]);
    }

    [Fact]
    public void Pixels_short_of_the_size_are_refused()
        => Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[7], 2, 2, 2, out _));
}
