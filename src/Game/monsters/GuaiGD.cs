namespace TaFang.Game.monsters;

/// <summary>A wave template's stats at a wave: hit points, copper, armour and magic resistance.</summary>
public readonly record struct GuaiGD(int id, int bo, long hp, int money, int jia, int mokang);
