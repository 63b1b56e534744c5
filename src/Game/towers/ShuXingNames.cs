namespace TaFang.Game.towers;

/// <summary>The element names as the panels show them, without boxing the value on every redraw.</summary>
public static class ShuXingNames
{
    // Index n holds the name of value n; the elements are numbered 0 to 3 in order.
    private static readonly string[] Names = [ShuXing.地.ToString(), ShuXing.水.ToString(), ShuXing.火.ToString(), ShuXing.风.ToString()];

    /// <summary>The element's name; a value outside the four reads as its number, as its own text gives it.</summary>
    public static string Name(this ShuXing s) => (uint)s < (uint)Names.Length ? Names[(int)s] : s.ToString();
}
