namespace TaFang.Game.Tests.core;

/// <summary>Paths of the loader fixtures copied next to the test assembly.</summary>
internal static class Fixtures
{
    public static string Dir => Path.Combine(AppContext.BaseDirectory, "core", "fixtures");

    /// <summary>The file as UTF-8 text with a leading byte-order mark kept, as the asset folder and web replies give it.</summary>
    public static string Text(string name) => new System.Text.UTF8Encoding(false).GetString(File.ReadAllBytes(Path.Combine(Dir, name)));
}
