using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.Tests.core;

namespace TaFang.Game.Tests.battlefield;

/// <summary>Damaged level files: the reader refuses them with a message and never raises; one it accepts builds its battle.</summary>
[Collection("Game")]
public sealed class LevelMutationTests
{
    [Theory]
    [InlineData(2, 401)]
    [InlineData(4, 402)]
    public void A_damaged_level_file_is_refused_with_a_message_or_builds_and_runs(int map, int seed)
    {
        string file = LevelFileReader.FileName(map);
        string text = File.ReadAllText(Path.Combine(CoreWorld.ContentDir, file));
        int built = 0;
        Mutator.Check(text, 300, seed, m =>
        {
            var level = LevelFileReader.Parse(m, file, out string error);
            if (level == null)
            {
                Assert.StartsWith(file + ": ", error);
                return;
            }
            var e = CoreWorld.Make();
            BattleRecords.UseMinimalLevel(map: map);
            e.RegisterScene(map, s => BattleSceneBuilder.Build(s, level));
            // A set-up that refuses the level goes back to the login scene.
            e.RegisterScene(0, _ => { });
            e.BootScene(map);
            e.RunFrames(3, 0.05f);
            built++;
        }, [], "\"guai_shuliang\": 2147483647", "\"tu\": []", "null", "\"S\"", "\"E\"");
        Assert.InRange(built, 1, 299);
    }
}
