using TaFang.Game.battlefield;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.skills;

/// <summary>
/// The skill-text table, read once from the packaged file: the rarity colour and icon index of every identifier and
/// the description template of every family, checked and turned into ready parts.
/// </summary>
/// <remarks>A file that cannot be read leaves an empty table: every skill is then white with the default icon and no text.</remarks>
public sealed partial class JnMsBiao
{
    /// <summary>The table's file inside the packaged content.</summary>
    public const string FileName = "jineng_miaoshu.json";

    /// <summary>Identifiers are 0 to 289.</summary>
    public const int Count = 290;

    /// <summary>The icon of identifier 159 and of every identifier outside the table.</summary>
    public const int MorenTubiao = 19;

    private static JnMsBiao? _current;
    private static string _error = "";

    private readonly Rgba[] _yanse = new Rgba[Count];
    private readonly int[] _tubiao = new int[Count];
    private readonly MoBan?[] _moban = new MoBan?[Count];

    private JnMsBiao()
    {
        Array.Fill(_yanse, Rgba.White);
        Array.Fill(_tubiao, MorenTubiao);
    }

    /// <summary>The packaged table, read on first use.</summary>
    public static JnMsBiao Current
    {
        get
        {
            if (_current != null) return _current;
            _current = Load(LevelFileReader.Assets(), out _error) ?? new JnMsBiao();
            if (_error.Length > 0 && Engine.HasCurrent) Engine.Current.Log.Write(_error);
            return _current;
        }
    }

    /// <summary>Why the packaged table could not be read; empty when it was.</summary>
    public static string LoadError
    {
        get
        {
            _ = Current;
            return _error;
        }
    }

    /// <summary>Reads the table from a content folder; none with a message naming the file and the entry when missing or bad.</summary>
    public static JnMsBiao? Load(AssetFolder assets, out string error)
    {
        try
        {
            if (!assets.FileExists(FileName))
            {
                error = $"{FileName}: no such file";
                return null;
            }
            return Parse(assets.ReadText(FileName), out error);
        }
        catch (IOException e)
        {
            error = $"{FileName}: {e.Message}";
            return null;
        }
    }

    /// <summary>Reads and checks the table's text; none with a message naming the file and the entry on the first fault.</summary>
    public static JnMsBiao? Parse(string json, out string error)
    {
        error = "";
        try
        {
            var file = RecordJson.Read<JnMsWenJian>(json);
            var b = new JnMsBiao();
            b.ReadColours(file.yanse);
            b.ReadIcons(file.tubiao);
            for (int i = 0; i < file.moban.Count; i++) b.ReadTemplate(file.moban[i], i);
            for (int id = 0; id < Count; id++)
                if (b._moban[id] == null) throw new FormatException($"identifier {Invariant.I(id)} has no template");
            return b;
        }
        catch (Exception e) when (e is JsonFormatException or FormatException)
        {
            error = $"{FileName}: {e.Message}";
            return null;
        }
    }

    /// <summary>The rarity colour of an identifier; white outside 0 to 289.</summary>
    public Rgba YanSe(int id) => id is >= 0 and < Count ? _yanse[id] : Rgba.White;

    /// <summary>The icon index of an identifier; <see cref="MorenTubiao"/> outside 0 to 289.</summary>
    public int TuBiao(int id) => id is >= 0 and < Count ? _tubiao[id] : MorenTubiao;

    /// <summary>The highest icon index any identifier uses.</summary>
    public int MaxTubiao => _tubiao.Max();

    private void ReadColours(List<JnMsYanSe> rows)
    {
        var seen = new bool[Count];
        foreach (var row in rows)
        {
            if (row.rgba is not { Length: 4 }) throw new FormatException($"colour '{row.name}' needs four channels");
            var c = new Rgba(row.rgba[0], row.rgba[1], row.rgba[2], row.rgba[3]);
            foreach (int id in Ids(row.ids, $"colour '{row.name}'"))
            {
                if (seen[id]) throw new FormatException($"identifier {Invariant.I(id)} has two colours");
                seen[id] = true;
                _yanse[id] = c;
            }
        }
        for (int id = 0; id < Count; id++)
            if (!seen[id]) throw new FormatException($"identifier {Invariant.I(id)} has no colour");
    }

    private void ReadIcons(string table)
    {
        var seen = new bool[Count];
        foreach (var entry in table.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = entry.IndexOf(':');
            if (colon < 0 || !Invariant.TryInt(entry[..colon], out int index) || index < 0)
                throw new FormatException($"icon entry '{entry}' is not 'index: identifiers'");
            foreach (int id in Ids(entry[(colon + 1)..], $"icon {Invariant.I(index)}"))
            {
                if (seen[id]) throw new FormatException($"identifier {Invariant.I(id)} has two icons");
                seen[id] = true;
                _tubiao[id] = index;
            }
        }
        for (int id = 0; id < Count; id++)
            if (!seen[id]) throw new FormatException($"identifier {Invariant.I(id)} has no icon");
    }

    /// <summary>"1, 3 to 5, 9" as identifiers, each within 0 to 289.</summary>
    private static IEnumerable<int> Ids(string list, string where)
    {
        foreach (var item in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = item.Split(" to ", StringSplitOptions.TrimEntries);
            if (ends.Length > 2 || !Invariant.TryInt(ends[0], out int a) || !Invariant.TryInt(ends[^1], out int b) || a > b || a < 0 || b >= Count)
                throw new FormatException($"{where}: '{item}' is not an identifier or a range of them");
            for (int id = a; id <= b; id++) yield return id;
        }
    }
}
