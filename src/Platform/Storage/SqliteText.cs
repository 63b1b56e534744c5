using System.Text;
using Microsoft.Data.Sqlite;

namespace TaFang.Platform.Storage;

/// <summary>Binds a text parameter whole, for a statement that reads it as <c>CAST(name AS TEXT)</c>.</summary>
/// <remarks>Microsoft.Data.Sqlite binds a string of over 512 UTF-8 bytes NUL-terminated, which stores it cut at its first
/// U+0000 (an explicit parameter size counts characters and changes nothing of that). The text's UTF-8 bytes are bound
/// with their length instead, and the cast keeps every byte and makes the value TEXT again, the only kind the stores
/// read as a string. The server stand-in compiles this same file, so both bind alike.</remarks>
internal static class SqliteText
{
    public static void Add(SqliteCommand command, string name, string text)
    {
        // Bytes not cast back would be stored, and compared, as a blob: a statement that forgets it fails at once.
        if (!command.CommandText.Contains($"CAST({name} AS TEXT)", StringComparison.Ordinal))
            throw new InvalidOperationException($"the statement reads the text {name} without CAST({name} AS TEXT)");
        command.Parameters.AddWithValue(name, Encoding.UTF8.GetBytes(text));
    }
}
