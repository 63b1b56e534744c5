using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Platform.Audio;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.battlefield;

/// <summary>A battle scene with the battle state object, the pool, the sound player and the HUD, run in fast time.</summary>
internal sealed class HudWorld
{
    public const int SceneIndex = 5;
    public const float Dt = 0.05f;

    public readonly Engine Engine = new(new EngineSettings { Strict = true });
    public GameData Data = null!;
    public BattleHud Hud = null!;
    public GameSource Sound = null!;

    /// <summary>Clip table: clip n is named "clip_n" and lasts 2 s.</summary>
    public static readonly AudioClip[] Clips = Enumerable.Range(0, 12).Select(i => new AudioClip("clip_" + i, 2f)).ToArray();

    public HudWorld(int speedResearch = 2, int startStep = 1)
    {
        TD_static.static_GAMEDATASAVE = new GAMEDATASAVE();
        TD_static.KEJICHI = new Dictionary<string, int>();
        BattleRecords.UseMinimalLevel();
        if (speedResearch > 0) TD_static.static_GAMEDATASAVE.kejishu.Add(new keji { name = "游戏速度", nowji = speedResearch });
        Engine.RegisterScene(SceneIndex, scene =>
        {
            var game = scene.Create("Game");
            game.Add<CHI>();
            Data = game.Add<GameData>();
            Data.IS_ShengYin = true;
            Sound = game.Add<GameSource>();
            Sound.audioclip = Clips;
            Sound.shengyin = new Template("ShengYin", () =>
            {
                var o = new SceneObject();
                o.Add<SoundSource>();
                o.Add<ShengYin>();
                return o;
            });
            Hud = HudBuilder.Build(scene, startStep);
        });
        Engine.BootScene(SceneIndex);
        Engine.Frame(Dt);
        // The set-up reads the sound setting from the store; these tests want sound on.
        Data.IS_ShengYin = true;
    }

    public string Feed => Hud.Top.TiShiQi!.Text;

    public void Run(float seconds) => Engine.RunUntilTime(Engine.Clock.GameTime + seconds, Dt);
}
