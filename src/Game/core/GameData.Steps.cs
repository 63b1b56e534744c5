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
            // Before the continued battle's towers and monsters are back a save would store it without them; the stored
            // save is still the one being continued, so refusing loses nothing.
            if (MainRestorePending) Engine.Log.Write("GameData: battle save refused: the continued battle is not restored yet");
            else BattleStepLinks.StartSave(this);
        }
    }
}
