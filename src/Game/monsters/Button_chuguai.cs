using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.monsters;

/// <summary>A test-spawn button of the spawn gate.</summary>
public sealed class Button_chuguai : Component
{
    public CHUGUAIKOU? chuguaikou;
    public ButtonWidget? button;

    protected override void OnStart() => button ??= Owner.Get<ButtonWidget>();

    /// <summary>Starts a test spawn of that many monsters and locks the four buttons.</summary>
    public void chuguai(int guaishu)
    {
        if (chuguaikou == null) return;
        chuguaikou.guaishu = guaishu;
        chuguaikou.guaishui = 0;
        chuguaikou.StartRoutine(chuguaikou.ChuGuai(), "test");
        chuguaikou.chuguai_button_true(false);
    }

    /// <summary>Sets the button interactable, only while its object is active.</summary>
    public void button_true(bool open)
    {
        if (button != null && Owner.ActiveInHierarchy) button.Interactable = open;
    }
}
