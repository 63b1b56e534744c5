namespace TaFang.Platform.Physics;

/// <summary>Layer masks for queries: bit n stands for layer n.</summary>
public static class Layers
{
    /// <summary>Every layer.</summary>
    public const int All = -1;

    /// <summary>The mask of the given layers (0..31).</summary>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int l in layers)
        {
            if (l is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), "a layer is 0..31");
            mask |= 1 << l;
        }
        return mask;
    }
}
