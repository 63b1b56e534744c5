using TaFang.Game.playermaps;
using TaFang.Platform.Rendering;

namespace TaFang.Game.frontend;

/// <summary>Loot icons named after the item shown with them ("zlp_10" becomes "zlp_10_瞄准镜"), so a view without the
/// art still says what each icon is. Only the name grows: the index, which loot files and saves use, stays.</summary>
public static class LootIcons
{
    /// <summary>The most characters of an item's name an icon carries.</summary>
    public const int ShortNameLength = 4;

    /// <summary>The item's name as an icon carries it: its first four characters, without the underscore that ends a
    /// name part or the written line break ("\n") a card turns into one.</summary>
    public static string ShortName(string? name)
    {
        var plain = (name ?? "").Replace("_", "", StringComparison.Ordinal).Replace("\\n", "", StringComparison.Ordinal);
        var chars = plain.EnumerateRunes().Take(ShortNameLength).Select(r => r.ToString());
        return string.Concat(chars);
    }

    /// <summary>The icon named after the item while it has no name yet: the item's own icon, or the list's fallback
    /// entry that stands in for an icon index past the list (幸运蘑菇's), so every loot icon carries its item's words.</summary>
    public static Sprite? Named(Sprite? icon, Zlp? item)
    {
        if (icon == null || item == null || !Unnamed(icon.Name)) return icon;
        string word = ShortName(item.name);
        return word.Length == 0 ? icon : new Sprite(icon.Name + "_" + word);
    }

    // "zlp_N" alone: an entry of a loot icon list that no word has been put on.
    private static bool Unnamed(string name) =>
        name.StartsWith("zlp_", StringComparison.Ordinal) && name.Length > 4 && name.AsSpan(4).IndexOfAnyExceptInRange('0', '9') < 0;
}
