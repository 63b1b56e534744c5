using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;

namespace TaFang.Bench;

/// <summary>
/// A battle field that grows in blocks of the same density: each block holds a row of 5 gun towers (or none) and 25
/// real pooled monsters walking a closed road-sign ring around the row, so cost should grow with the block count only.
/// </summary>
/// <remarks>Monsters have hit points enough to live through every measured step, so the field stays full.</remarks>
public sealed class RoadLoopField
{
    public const int TowersPerBlock = 5, MonstersPerBlock = 25;
    private const long Immortal = 1_000_000_000_000_000;
    private const float BlockWidth = 240, BlockDepth = 80;
    private const int BlocksPerRow = 4;

    private readonly CHI _chi;
    private readonly GameData _gd;

    public Engine Engine { get; }

    public List<SceneObject> Towers { get; } = new();

    public List<GuaiData> Monsters { get; } = new();

    /// <summary>Builds the field: blocks × (towers when armed, monsters), settled for 500 steps.</summary>
    /// <param name="skills">Skills of the n-th tower, given through its records; with them the world is the battle scene
    /// the host builds, whose one-second tick runs the statuses the skills leave.</param>
    public RoadLoopField(int blocks, bool armed, Func<int, jineng[]>? skills = null)
    {
        Engine = BenchBattle.World(out _chi, out _gd, battleContacts: true, sceneCore: skills != null);
        var scene = Engine.ActiveScene;

        // One open grid of 4-unit cells under every block; every ring corner is a cell centre.
        int rows = (blocks + BlocksPerRow - 1) / BlocksPerRow;
        int cols = (int)(Math.Min(blocks, BlocksPerRow) * BlockWidth / 4) + 30, depth = (int)(rows * BlockDepth / 4) + 30;
        BenchBattle.OpenGrid(Engine, cols, depth);

        for (int b = 0; b < blocks; b++)
        {
            var origin = new Vector3(b % BlocksPerRow * BlockWidth, 0, b / BlocksPerRow * BlockDepth);
            Vector3[] ring =
            [
                origin + new Vector3(-22, 0, -18), origin + new Vector3(182, 0, -18),
                origin + new Vector3(182, 0, 18), origin + new Vector3(-22, 0, 18),
            ];
            BenchBattle.SignLoop(scene, ring, "LuBiao_" + b + "_");
            if (armed)
                for (int t = 0; t < TowersPerBlock; t++)
                {
                    var ta = BenchBattle.GunTower(Engine, origin + new Vector3(t * 40f, 0, 0));
                    if (skills != null) Arm(ta, skills(Towers.Count));
                    Towers.Add(ta.Owner);
                }
            foreach (var (at, heading) in BenchBattle.AlongLoop(ring, MonstersPerBlock))
                Monsters.Add(BenchBattle.Walker(_chi, _gd, at, heading, Immortal, null));
        }

        BenchBattle.Settle(Engine);
    }

    private static void Arm(TaData ta, jineng[] skills)
    {
        BenchBattle.GiveSkills(ta, ta.beidong, skills);
        ta.NEW();
    }

    /// <summary>A line for the log: a field that froze or emptied would measure nothing.</summary>
    public string Describe()
    {
        int alive = 0, walking = 0, hurt = 0;
        foreach (var g in Monsters)
        {
            if (g.die || !g.Owner.ActiveInHierarchy) continue;
            alive++;
            if (g.nav is { CurrentSpeed: >= 0.1f }) walking++;
            if (g.Hp_now < g.Hp_max) hurt++;
        }
        return $"{Towers.Count} towers, {alive} monsters alive, {walking} walking, {hurt} hurt, game time {Engine.Clock.GameTime:F0} s";
    }
}
