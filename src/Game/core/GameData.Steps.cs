using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

// The battle state's own sequences: every physics step and after every frame.
public sealed partial class GameData
{
    /// <summary>Frames between two refreshes of the family-bonus panel.</summary>
    public const int FamilyPanelFrames = 60;

    protected override void OnFixedStep()
    {
        BattleStepLinks.CommanderBuffs(this);
        BattleStepLinks.PowerStep(this);
    }

    protected override void OnAfterFrame()
    {
        if (Engine.Clock.FrameCount % FamilyPanelFrames == 0) BattleStepLinks.FamilyPanel(this);
        // After the reward is claimed a pending request stays pending: no save is written any more.
        if (now_save && !IS_not_SAVE)
        {
            now_save = false;
            BattleStepLinks.StartSave(this);
        }
    }
}
