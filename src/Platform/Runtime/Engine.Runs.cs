namespace TaFang.Platform.Runtime;

public sealed partial class Engine
{
    // Whether each registered component runs (Component.Runs), by its slot; slots of destroyed components are reused.
    private bool[] _runFlags = new bool[256];
    private int _runSlots;
    private readonly Stack<int> _freeRunSlots = new();

    private int TakeRunSlot()
    {
        if (_freeRunSlots.TryPop(out int slot)) return slot;
        if (_runSlots == _runFlags.Length) Array.Resize(ref _runFlags, _runFlags.Length * 2);
        return _runSlots++;
    }

    /// <summary>Gives a destroyed component's slot back (once, whichever of its lists lets it go first).</summary>
    internal void FreeRunSlot(Component c)
    {
        if (c.RunSlot < 0) return;
        _runFlags[c.RunSlot] = false;
        _freeRunSlots.Push(c.RunSlot);
        c.RunSlot = -1;
    }

    /// <summary>Sets whether the component runs, in the component and in its slot.</summary>
    internal void SetRuns(Component c, bool runs)
    {
        c.Runs = runs;
        if (c.RunSlot >= 0) _runFlags[c.RunSlot] = runs;
    }
}
