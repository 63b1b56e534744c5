namespace TaFang.Platform.Random;

/// <summary>A text hash that is the same in every process: FNV-1a 32-bit over UTF-16 code units.</summary>
public static class StableHash
{
    public static int Of(string text)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in text)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }
}
