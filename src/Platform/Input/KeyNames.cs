namespace TaFang.Platform.Input;

/// <summary>The key names the engine knows: single letters and digits, F1 to F12, and the named keys of a keyboard.</summary>
public static class KeyNames
{
    private static readonly HashSet<string> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        "Escape", "Enter", "Tab", "Space", "Backspace", "Delete", "Insert", "Home", "End", "PageUp", "PageDown",
        "ArrowUp", "ArrowDown", "ArrowLeft", "ArrowRight", "Shift", "Control", "Alt", "Meta", "CapsLock",
        "F1", "F2", "F3", "F4", "F5", "F6", "F7", "F8", "F9", "F10", "F11", "F12",
    };

    /// <summary>The name as the engine spells it ("escape" gives "Escape"), or null for a name it does not know.</summary>
    public static string? Known(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.Length == 1) return char.IsAsciiLetterOrDigit(name[0]) ? name : null;
        return Named.TryGetValue(name, out string? spelt) ? spelt : null;
    }
}
