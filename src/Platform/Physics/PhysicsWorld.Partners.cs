using BitOperations = System.Numerics.BitOperations;

namespace TaFang.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private void Link(int slot, int other)
    {
        ref var list = ref _partners[slot];
        int n = _partnerCount[slot];
        if (n == list.Length) Trade(slot, n * 2);
        list[n] = other;
        _partnerCount[slot] = n + 1;
    }

    /// <summary>Takes one slot out of another's partner list.</summary>
    private void Unlink(int slot, int other)
    {
        var list = _partners[slot];
        int n = _partnerCount[slot];
        for (int i = 0; i < n; i++)
            if (list[i] == other)
            {
                list[i] = list[n - 1];
                _partnerCount[slot] = n - 1;
                if (n - 1 <= list.Length / 4 && list.Length > ListRoom) Shrink(slot);
                return;
            }
    }

    // Partner lists of each length (a power of two from ListRoom up) that no slot holds now. PERF: a crowd gathers at
    // one trigger after another, so a list it fills takes the room the last one gave back instead of growing its own:
    // once the battle has room for its crowds at their largest, no list is made. Partners keep their order.
    private int[][][] _spareLists = new int[32][][];
    private readonly int[] _spareCount = new int[32];

    /// <summary>Gives a slot's partner list a spare (or new) one of the length, with its partners in order.</summary>
    private void Trade(int slot, int length)
    {
        ref var list = ref _partners[slot];
        int k = BitOperations.Log2((uint)length);
        var next = _spareCount[k] > 0 ? _spareLists[k][--_spareCount[k]] : new int[length];
        Array.Copy(list, next, _partnerCount[slot]);
        Spare(list);
        list = next;
    }

    private void Spare(int[] list)
    {
        int k = BitOperations.Log2((uint)list.Length);
        ref var stack = ref _spareLists[k];
        stack ??= new int[16][];
        if (_spareCount[k] == stack.Length) Array.Resize(ref stack, stack.Length * 2);
        stack[_spareCount[k]++] = list;
    }

    /// <summary>A list down to a quarter of its room takes the smallest spare that holds twice its partners, if any.</summary>
    private void Shrink(int slot)
    {
        int length = _partners[slot].Length;
        uint least = BitOperations.RoundUpToPowerOf2((uint)Math.Max(ListRoom, 2 * _partnerCount[slot]));
        for (int k = BitOperations.Log2(least); (1 << k) < length; k++)
            if (_spareCount[k] > 0)
            {
                Trade(slot, 1 << k);
                return;
            }
    }
}
