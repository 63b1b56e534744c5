/*
 * Reads README.md and the markdown files of the docs folder from the source tree around the test
 * binaries, and holds them against the file system and the host's own option parser. Root is found
 * once, and the document paths are built from it. The link test takes targets out with Link and
 * looks headings up through Anchors. The command test cuts the arguments out with ArgumentsAfter
 * and hands them to HostOptions.Parse. The table test compares the option names in the README with
 * those in HostOptions.Usage.
 */
using System.Text;
using System.Text.RegularExpressions;
using TaFang.Host;

namespace TaFang.Platform.Tests.Host;

/// <summary>The README and the documents beside it: their links lead somewhere, and the host takes the commands they give.</summary>
public sealed partial class ReadmeTests
{
    private const string HostCommand = "dotnet run --project src/Host";

    private static readonly DirectoryInfo Root = FindRoot();

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder holds TaFang.slnx. Past the
    /// drive's top Parent is null, which ends the loop and becomes the exception.
    /// </summary>
    private static DirectoryInfo FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TaFang.slnx"))) dir = dir.Parent;
        return dir ?? throw new InvalidOperationException("TaFang.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The README comes first, then the files directly in docs in ordinal order, so failures are
    /// listed in the same order on any file system.
    /// </summary>
    private static IEnumerable<FileInfo> Documents() =>
        new[] { new FileInfo(Path.Combine(Root.FullName, "README.md")) }
            .Concat(new DirectoryInfo(Path.Combine(Root.FullName, "docs")).GetFiles("*.md").OrderBy(f => f.Name, StringComparer.Ordinal));

    /// <summary>
    /// With CRLF line ends, splitting at "\n" would leave a "\r" on the last argument of a command.
    /// </summary>
    private static string Text(FileInfo f) => File.ReadAllText(f.FullName).Replace("\r\n", "\n", StringComparison.Ordinal);

    [Fact]
    public void Every_relative_link_of_the_readme_and_the_docs_leads_to_a_file_and_heading_that_exist()
    {
        var broken = new List<string>();
        int links = 0;
        foreach (var doc in Documents())
            foreach (Match m in Link().Matches(Text(doc)))
            {
                string target = m.Groups[1].Value;
                // Web and mail addresses are skipped before the count, so the test needs no
                // network and the count holds relative links only.
                if (target.Contains("://", StringComparison.Ordinal) || target.StartsWith("mailto:", StringComparison.Ordinal)) continue;
                links++;
                int hash = target.IndexOf('#', StringComparison.Ordinal);
                // "guide.md#setup" gives path "guide.md" and anchor "setup"; "#setup" gives an
                // empty path, which stands for the document itself.
                string path = hash < 0 ? target : target[..hash], anchor = hash < 0 ? "" : target[(hash + 1)..];
                // A link is relative to its own document's folder, not to Root, and may hold
                // escapes such as %20 that the file's name does not.
                string file = path.Length == 0 ? doc.FullName : Path.GetFullPath(Path.Combine(doc.DirectoryName!, Uri.UnescapeDataString(path)));
                // A folder is a valid target only without an anchor: an anchor needs a .md file
                // with that heading, matched by exact case.
                if (!File.Exists(file) && !Directory.Exists(file)) broken.Add($"{doc.Name}: {target} (no such file)");
                else if (anchor.Length > 0 && !(file.EndsWith(".md", StringComparison.Ordinal) && Anchors(File.ReadAllText(file)).Contains(anchor)))
                    broken.Add($"{doc.Name}: {target} (no such heading)");
            }
        Assert.Empty(broken);
        // The README links to its images and each of the documents, so a reader that finds none read nothing.
        Assert.True(links >= 6, $"only {links} relative links found");
    }

    [Theory]
    // A link to a heading by the anchor its title makes: lower case, punctuation dropped, blanks as dashes.
    [InlineData("## Stored by name", "stored-by-name")]
    [InlineData("### The published host's quaternion paths", "the-published-hosts-quaternion-paths")]
    [InlineData("## Host, view and stand-in", "host-view-and-stand-in")]
    public void A_heading_anchor_is_its_title_in_lower_case_with_dashes(string heading, string anchor) =>
        Assert.Contains(anchor, Anchors(heading + "\n"));

    [Fact]
    public void Every_host_command_in_the_readme_and_the_docs_is_one_the_host_accepts()
    {
        var refused = new List<string>();
        int commands = 0;
        foreach (var doc in Documents())
            foreach (string line in Text(doc).Split('\n'))
                for (int at = line.IndexOf(HostCommand, StringComparison.Ordinal); at >= 0;
                     at = line.IndexOf(HostCommand, at + HostCommand.Length, StringComparison.Ordinal))
                {
                    // The search goes on behind each match, so a line with two commands has both
                    // checked.
                    string[] args = ArgumentsAfter(line[(at + HostCommand.Length)..]);
                    // The form that names the options in general, not a command to run.
                    if (args is ["OPTIONS"]) continue;
                    commands++;
                    if (HostOptions.Parse(args, out string error) == null) refused.Add($"{doc.Name}: {string.Join(' ', args)}: {error}");
                }
        Assert.Empty(refused);
        // An empty refused list would also come from finding no command at all, hence the floor on
        // the count.
        Assert.True(commands >= 8, $"only {commands} host commands found");
    }

    [Fact]
    public void The_readme_options_table_lists_every_option_of_the_host_and_no_other()
    {
        string readme = Text(new FileInfo(Path.Combine(Root.FullName, "README.md")));
        int table = readme.IndexOf("| option | meaning |", StringComparison.Ordinal);
        Assert.True(table >= 0, "the README has no options table");
        // Skips the header and the dashes under it, then reads rows until the first line that does
        // not start with "|". Each row gives its first option name; a row without one gives an
        // empty string, which makes the comparison fail.
        var listed = readme[table..].Split('\n').Skip(2).TakeWhile(l => l.StartsWith('|'))
            .Select(l => OptionName().Match(l).Value).ToHashSet(StringComparer.Ordinal);
        var usage = OptionName().Matches(HostOptions.Usage).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);
        Assert.Equal(usage.Order(StringComparer.Ordinal), listed.Order(StringComparer.Ordinal));
        foreach (string option in listed)
        {
            // The option is parsed alone, so it may well be refused for a missing value; only the
            // "unknown option" answer counts against it.
            HostOptions.Parse([option], out string error);
            Assert.False(error.StartsWith("unknown option", StringComparison.Ordinal), error);
        }
    }

    /// <summary>The host's arguments of a command written after its project: those after "--", up to the end of its
    /// code span or the comment beside it.</summary>
    private static string[] ArgumentsAfter(string rest)
    {
        int end = rest.IndexOf('`', StringComparison.Ordinal);
        if (end >= 0) rest = rest[..end];
        // The blank before "#" is part of the match, so a "#" inside an argument does not cut it.
        int comment = rest.IndexOf(" #", StringComparison.Ordinal);
        if (comment >= 0) rest = rest[..comment];
        var words = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // " -- --port 8080" gives "--port" and "8080". Words that do not begin with a separate
        // "--" count as no arguments for the host.
        return words is ["--", .. var args] ? args : [];
    }

    /// <summary>The anchors a markdown text's headings make.</summary>
    private static HashSet<string> Anchors(string markdown)
    {
        var anchors = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match h in Heading().Matches(markdown.Replace("\r\n", "\n", StringComparison.Ordinal)))
        {
            var slug = new StringBuilder();
            // Other characters vanish without closing the gap: "A & B" becomes "a--b", as both
            // blanks turn into dashes.
            foreach (char c in h.Groups[1].Value.Trim().ToLowerInvariant())
                if (char.IsLetterOrDigit(c) || c is '-' or '_') slug.Append(c);
                else if (c == ' ') slug.Append('-');
            anchors.Add(slug.ToString());
        }
        return anchors;
    }

    /// <summary>
    /// The target runs to the closing bracket and may hold no blank. Images match too, as their
    /// syntax ends the same way.
    /// </summary>
    [GeneratedRegex(@"\]\(([^)\s]+)\)")]
    private static partial Regex Link();

    [GeneratedRegex(@"^#{1,6} +(.+)$", RegexOptions.Multiline)]
    private static partial Regex Heading();

    /// <summary>
    /// A letter must follow the two dashes, so neither a bare "--" nor a table's "---" row is taken
    /// for an option.
    /// </summary>
    [GeneratedRegex(@"--[a-z][a-z-]*")]
    private static partial Regex OptionName();
}
