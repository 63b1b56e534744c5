using System.Collections;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

// The filter panel: level, target and name, the frame-sliced filtered grid, and taking the result out or back as a whole.
public sealed partial class Ui_ZlpKu
{
    /// <summary>Options of the level filter; option k keeps items of level k, option 0 all.</summary>
    public static readonly string[] LevelOptions = ["无限制", "1-级", "2-级", "3-级", "4-级", "5-级", "6-级", "7-级"];

    /// <summary>Options of the target filter with the target each keeps; option 0 keeps every target.</summary>
    public static readonly (string Label, Jl_Taga? Target)[] TargetOptions = BuildTargets();

    /// <summary>Cells the filtered grid fills per frame.</summary>
    public const int FillPerFrame = 2;

    public const string FillRoutine = "ShowSxk";

    /// <summary>The last filter result.</summary>
    public List<Zlp> SxK = new();

    public ButtonWidget ShaiXuanButton = null!;

    /// <summary>Plays the panel's opening and closing clips.</summary>
    public AnimationPlayer ShaiXuan_Dh = null!;

    /// <summary>The panel that the filter button opens and closes.</summary>
    public SceneObject ShaiXuan_panel = null!;

    public bool ShaiXuanUiOpen;

    /// <summary>Level and target filters.</summary>
    public DropdownWidget ShaiXuan_Dj = null!, ShaiXuan_Sy = null!;

    public InputFieldWidget ShaiXuan_name = null!;

    /// <summary>Run the filter, put the result back, take the result out.</summary>
    public ButtonWidget ShaiXuanOk = null!, ShaiXuanAdd = null!, ShaiXuanOut = null!;

    /// <summary>The run button's label, which counts the cells filled.</summary>
    public TextWidget ShaiXuanOk_text = null!;

    private Routine? _fill;

    public Ui_ZlpKu() => RegisterCall(nameof(ShaiXuanKaiQi), ShaiXuanKaiQi);

    private static (string, Jl_Taga?)[] BuildTargets()
    {
        var list = new List<(string, Jl_Taga?)>
        {
            ("不限制", null), ("全局", Jl_Taga.全局), ("所有塔", Jl_Taga.所有塔), ("强化塔基", Jl_Taga.强化塔基),
            ("地塔", Jl_Taga.地塔), ("水塔", Jl_Taga.水塔), ("火塔", Jl_Taga.火塔), ("风塔", Jl_Taga.风塔),
        };
        string[] classes = ["枪", "弓", "近战", "炸弹", "喷射", "辅助", "战术", "能量", "资源", "电", "实习生"];
        for (int i = 0; i < classes.Length; i++)
        {
            list.Add((classes[i], Jl_Taga.枪 + i));
            list.Add((classes[i] + "_强", Jl_Taga.强化塔基_枪 + i));
        }
        return [.. list];
    }

    /// <summary>Fills the two filter dropdowns.</summary>
    public void ShaiXuanStart()
    {
        ShaiXuan_Dj.SetOptions(LevelOptions);
        ShaiXuan_Sy.SetOptions(TargetOptions.Select(t => t.Label));
    }

    /// <summary>The target a target option keeps: none for option 0, and a target no item has for an option out of range.</summary>
    public static Jl_Taga? TargetOf(int option) =>
        option >= 0 && option < TargetOptions.Length ? TargetOptions[option].Target : (Jl_Taga)999;

    /// <summary>Opens or closes the filter panel; the button rests for a second while the panel moves.</summary>
    public void Button_ShaiXuan()
    {
        ShaiXuan_Dh.Play(ShaiXuanUiOpen ? "筛选UI_Close" : "筛选UI_Open");
        ShaiXuanUiOpen = !ShaiXuanUiOpen;
        ShaiXuan_panel.SetActive(ShaiXuanUiOpen);
        ShaiXuanButton.Interactable = false;
        Schedule(nameof(ShaiXuanKaiQi), 1f);
    }

    private void ShaiXuanKaiQi() => ShaiXuanButton.Interactable = true;

    /// <summary>Runs the filter over the unlocked tiers' loot, then the catalogue, and shows the result.</summary>
    public void Button_Chaxun()
    {
        SxK.Clear();
        SxK.AddRange(Items().Where(Passes));
        StartFill();
    }

    /// <summary>The item passes the level, target and name filters as they are set now.</summary>
    public bool Passes(Zlp z)
    {
        int level = ShaiXuan_Dj.Value;
        if (level != 0 && z.level != level) return false;
        if (ShaiXuan_Sy.Value != 0 && (z.Xiaoguo.Count == 0 || z.Xiaoguo[0].Taga != TargetOf(ShaiXuan_Sy.Value))) return false;
        string name = ShaiXuan_name.Text;
        return name.Length == 0 || (z.name ?? "").Contains(name, StringComparison.Ordinal);
    }

    /// <summary>Puts every taken-out item of the filter result back and shows the result again.</summary>
    public void Button_AllAdd()
    {
        if (SxK.Count == 0) return;
        TD_static.RemoveZlpOut(SxK.Where(TD_static.IsZlpOut).ToList());
        StartFill();
    }

    /// <summary>Takes the filter result out in order, skipping items already out, while the capacity allows; shows the result again.</summary>
    public void Button_AllOut()
    {
        if (SxK.Count == 0) return;
        TD_static.AddZlpOut(SxK, Kj_ChuKuShu);
        StartFill();
    }

    /// <summary>True while the filtered grid is still being filled.</summary>
    public bool Filling => _fill is { IsFinished: false };

    private void StartFill()
    {
        StopFill();
        _fill = StartRoutine(ShowSxk([.. SxK]), FillRoutine);
    }

    private void StopFill()
    {
        if (_fill != null) StopRoutine(_fill);
        _fill = null;
        SetFilterButtons(true);
    }

    // The filtered grid, two cells a frame after one empty frame, the run button counting them.
    private IEnumerator ShowSxk(List<Zlp> list)
    {
        Frame(list);
        SetFilterButtons(false);
        foreach (var c in ZlpKuXks_JS) c.Owner.SetActive(false);
        yield return Wait.NextFrame;
        for (int i = 0; i < list.Count; i++)
        {
            Fill(i, list[i]);
            ShaiXuanOk_text.Text = "筛查(" + Invariant.I(i + 1) + ")";
            if (i % FillPerFrame == FillPerFrame - 1 && i + 1 < list.Count) yield return Wait.NextFrame;
        }
        SetFilterButtons(true);
        _fill = null;
    }

    private void SetFilterButtons(bool on)
    {
        ShaiXuanOk.Interactable = on;
        ShaiXuanAdd.Interactable = on;
        ShaiXuanOut.Interactable = on;
    }
}
