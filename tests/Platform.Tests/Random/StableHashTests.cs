using TaFang.Platform.Random;

namespace TaFang.Platform.Tests.Random;

/// <summary>The stable text hash: FNV-1a 32-bit over UTF-16 code units, fixed values.</summary>
public sealed class StableHashTests
{
    [Theory]
    [InlineData("", unchecked((int)2166136261))]
    // Published FNV-1a vectors: ASCII code units hash like their bytes.
    [InlineData("a", unchecked((int)0xE40C292C))]
    [InlineData("foobar", unchecked((int)0xBF9CF968))]
    // One unit per character, not its UTF-8 bytes.
    [InlineData("塔防", unchecked((int)0xEAFC40E3))]
    public void Gives_the_fixed_values(string text, int hash) => Assert.Equal(hash, StableHash.Of(text));
}
