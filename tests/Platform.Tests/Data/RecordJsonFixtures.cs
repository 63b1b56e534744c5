/*
 * Supplies the records that the JSON tests write, read and copy; JsonNested also serves the reset
 * tests. The expected strings in RecordJsonTests spell out these fields in declaration order, base
 * class first, so renaming, reordering or changing a default here breaks those literals.
 * JsonSample draws in JsonBase, JsonNested, IconRef and JsonKind, while JsonNumbers, JsonNode and
 * JsonUnsupported stand for cases of their own.
 */
using System.Numerics;
using TaFang.Platform.Data;

namespace TaFang.Platform.Tests.Data;

public enum JsonKind
{
    A,
    B,
    /// <summary>
    /// The gap after B = 1 shows that the number is written, not the position: C comes out as 7,
    /// not 2.
    /// </summary>
    C = 7,
}

public sealed class IconRef : IAssetRef
{
    public string path = "icons/tower";
}

public class JsonBase
{
    public int baseId = 1;
    /// <summary>
    /// Private yet saved because of the attribute; without it the field would be left out, as
    /// `_notSaved` is.
    /// </summary>
    [SaveField] private int _hidden = 2;

    public int Hidden => _hidden;

    public void SetHidden(int v) => _hidden = v;
}

public sealed class JsonNested
{
    public string label = "n";
    public float weight = 1.5f;
}

/// <summary>One of every field kind record JSON knows, with non-zero defaults to show what a read keeps.</summary>
public sealed class JsonSample : JsonBase
{
    public string name = "默认";
    public int Lvel_misspelt = 5;
    public long big;
    public float f;
    public double d;
    public bool on;
    public JsonKind kind = JsonKind.B;
    public Vector2 v2;
    public Vector3 v3;
    public Int2 cell;
    public List<int> ints = [];
    public string[]? names;
    public JsonNested? nested;
    public List<JsonNested>? nestedList;
    public Dictionary<string, int>? map;
    public IconRef? icon;
    [NonSerialized] public int skipped = 4;
#pragma warning disable CS0414, IDE0052 // never written on purpose: private fields are not saved
    private int _notSaved = 6;
#pragma warning restore CS0414, IDE0052
    public static int Shared = 8;
    public const int Constant = 9;

    public int Property { get; set; } = 10;
}

/// <summary>A record that holds itself, as map nodes do.</summary>
public sealed class JsonNode
{
    public int id;
    public List<JsonNode> children = [];
    public JsonNode? next;
}

public sealed class JsonUnsupported
{
    public object? anything;
}

public sealed class JsonNumbers
{
    public float f;
    public double d;
    public long l;
    public byte b;
    public uint u;
    /// <summary>
    /// Unset, this is written as null, unlike a null string or list, which come out as "" and [].
    /// </summary>
    public float? maybe;
    public ulong ul;
    public short s;
    public JsonWide wide;
    public float[] fs = [];
}

public enum JsonWide : ulong
{
    /// <summary>
    /// Above long.MaxValue, so a path through a signed 64-bit number could not write it as it is.
    /// </summary>
    Top = ulong.MaxValue,
}
