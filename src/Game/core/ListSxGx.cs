namespace TaFang.Game.core;

/// <summary>The effect-coefficient table, as the file "XgXs.txt" holds it.</summary>
public sealed class ListSxGx
{
    public List<Sxgx> sxs = new();
}
