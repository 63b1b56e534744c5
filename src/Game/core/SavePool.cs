using TaFang.Platform.Data;

namespace TaFang.Game.core;

/// <summary>The battle save's record and items, gathered into again at every save so a save makes none of them anew.</summary>
/// <remarks>Each save starts from records reset to a fresh one's values: what a save leaves out reads as it would in a new record.</remarks>
internal sealed class SavePool
{
    private readonly SAVE _save = new();
    private int[] _rewards = [];

    public readonly Items<GUAI_save> Monsters = new();
    public readonly Items<TA_save> Towers = new();
    public readonly Items<JianZhu_save> Buildings = new();
    public readonly Items<Map_Chi_save> Cells = new();
    public readonly Items<Victory> Tasks = new();

    /// <summary>The save record, reset, with every item handed back.</summary>
    public SAVE Start()
    {
        RecordReset.Reset(_save);
        Monsters.Restart();
        Towers.Restart();
        Buildings.Restart();
        Cells.Restart();
        Tasks.Restart();
        return _save;
    }

    /// <summary>A copy of the grid's reward table in a kept array.</summary>
    public int[] Rewards(int[] table)
    {
        if (_rewards.Length != table.Length) _rewards = new int[table.Length];
        table.CopyTo(_rewards, 0);
        return _rewards;
    }

    /// <summary>The next item of the pool, reset; a new one without a pool.</summary>
    public static T Take<T>(Items<T>? items) where T : class, new() => items?.Take() ?? new T();

    /// <summary>Items of one kind handed out in order and taken back all at once.</summary>
    public sealed class Items<T> where T : class, new()
    {
        private readonly List<T> _all = new();
        private int _next;

        public void Restart() => _next = 0;

        public T Take()
        {
            if (_next == _all.Count)
            {
                _all.Add(new T());
                return _all[_next++];
            }
            var r = _all[_next++];
            RecordReset.Reset(r);
            return r;
        }
    }
}
