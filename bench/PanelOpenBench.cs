using System.Numerics;
using BenchmarkDotNet.Attributes;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Ui;

namespace TaFang.Bench;

/// <summary>
/// Opening the battle panels by a tap, as a player opens them, in the scenes the host builds: on level 2 the build panel
/// of its preset base and the hint its first button shows; on map 1004 the build panel of the free base at (5, 3) and
/// the tower panel of a rifle built at (3, 1). Each opening is a press frame and a release frame, placement included,
/// after the close-all call that closes what the last opened; the close of a call's last panel is not measured.
/// </summary>
/// <remarks>The game's battle state is one per process, so each scene is a row of its own.</remarks>
[MemoryDiagnoser]
public class PanelOpenBench
{
    private PanelScene _level2 = null!, _board = null!;

    [GlobalSetup(Target = nameof(Level2BuildAndHint))]
    public void SetupLevel2() => _level2 = PanelScene.Level2();

    [GlobalSetup(Target = nameof(Board1004BuildAndTower))]
    public void SetupBoard() => _board = PanelScene.Board1004();

    [GlobalCleanup]
    public void Cleanup()
    {
        _level2?.Dispose();
        _board?.Dispose();
    }

    [Benchmark]
    public void Level2BuildAndHint()
    {
        _level2.Close();
        _level2.Open();
    }

    [Benchmark]
    public void Board1004BuildAndTower()
    {
        _board.Close();
        _board.Open();
    }
}

/// <summary>A host scene with the taps that open its panels.</summary>
public sealed class PanelScene : IDisposable
{
    private readonly HostSceneRun _run;
    private readonly Vector3[] _taps;
    private readonly string? _hintButton;

    private PanelScene(HostSceneRun run, Vector3[] taps, string? hintButton)
    {
        (_run, _taps, _hintButton) = (run, taps, hintButton);
    }

    /// <summary>Level 2, nothing built: its preset base's build panel and the first button's hint.</summary>
    public static PanelScene Level2()
    {
        var run = new HostSceneRun(HostScenesBench.Level2Args, null);
        run.Steps(50);
        var scene0 = new PanelScene(run, [], null);
        // The level's tips, open since 0.5 s, close on a tap off the grid.
        if (run.Engine.ActiveScene.FindPath("HUD/TISHIKUANG") is { ActiveSelf: true }) scene0.Tap(new Vector2(960, 1000));
        var slot = run.Engine.ActiveScene.FindAll<DIJI>().First(d => d.Owner.ActiveInHierarchy);
        var scene = new PanelScene(run, [slot.Owner.Position], "HUD/UI_JIANZAO/BUTTON_JIANZAO_0");
        scene.Open();
        scene.Check("UI_JIANZAO");
        return scene;
    }

    /// <summary>Map 1004 with a rifle at (3, 1): the free base's build panel and the rifle's tower panel.</summary>
    public static PanelScene Board1004()
    {
        var run = new HostSceneRun(["--diymap", "1004", "--seed", "7", "--fast", "--offline"], null);
        run.Steps(50);
        // The opening offer put away, as the player's first press.
        DiyMap_SjJl.Current!.Button_SuoHui();
        GameData.gamedata!.money += 10_000;
        var board = DiyMap.diymap!;
        var rifleAt = board.DiyMap_Start[new Int2(3, 1)].ta_diji!.Owner.Position;
        var scene = new PanelScene(run, [board.DiyMap_Start[new Int2(5, 3)].ta_diji!.Owner.Position, rifleAt], null);
        // The rifle: the base tapped, then its button pressed twice.
        scene.Tap(Screen(rifleAt));
        var button = run.Engine.ActiveScene.FindPath("HUD/UI_JIANZAO/BUTTON_JIANZAO_0")!.Get<Widget>()!.ScreenRect.Center;
        scene.Tap(button);
        scene.Tap(button);
        scene.Close();
        scene.Open();
        scene.Check("UI_SHENGJI");
        return scene;
    }

    /// <summary>The openings, each a tap on the field (and the hint's button press on level 2).</summary>
    public void Open()
    {
        foreach (var at in _taps)
        {
            GameData.gamedata!.gamectrl!.Close_Allwin();
            Tap(Screen(at));
        }
        if (_hintButton != null) Tap(_run.Engine.ActiveScene.FindPath(_hintButton)!.Get<Widget>()!.ScreenRect.Center);
    }

    /// <summary>Closes every panel and the hint, as the close button does.</summary>
    public void Close()
    {
        GameData.gamedata!.gamectrl!.Close_Allwin();
        _run.Steps(1);
    }

    private void Check(string panel)
    {
        if (_run.Engine.ActiveScene.FindPath("HUD/" + panel) is not { ActiveInHierarchy: true })
            throw new InvalidOperationException(panel + " did not open");
        if (_hintButton != null && _run.Engine.ActiveScene.FindPath("HUD/zhuxi") is not { ActiveInHierarchy: true })
            throw new InvalidOperationException("the hint did not show");
    }

    /// <summary>A press and a release a frame apart, as a quick click.</summary>
    private void Tap(Vector2 at)
    {
        var input = _run.Engine.Input;
        input.FeedMouse(at);
        input.FeedMouseButton(0, true);
        _run.Steps(1);
        input.FeedMouseButton(0, false);
        _run.Steps(1);
    }

    private static Vector2 Screen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    public void Dispose() => _run.Dispose();
}
