using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The battle's settings window: six switches, picture quality, camera sensitivity, saving and the return to the menu.</summary>
/// <remarks>Every setting lives in the key-value store; after each change the window re-reads every key and hands them to the battle.</remarks>
public sealed class UI_shezhi : Component
{
    /// <summary>The keys of the six switches, in the order of <see cref="kaiguan_text"/>.</summary>
    public static readonly string[] SwitchKeys =
        [StoreKeys.IS_Texiao, StoreKeys.IS_Jingbao, StoreKeys.IS_Xuetiao, StoreKeys.IS_Shengyin, StoreKeys.IS_Yinle, StoreKeys.IS_Jiadian];

    /// <summary>The label shown when no battle save can be read.</summary>
    public const string NoSave = "暂无存档";

    /// <summary>The button clip and its volume and life.</summary>
    private const int Clip = 8;

    /// <summary>The switch images: green when the key holds 1, else red (the second automatic-points image grey).</summary>
    public ImageWidget? texiao, jingbao, xuetiao, shengyin, yinle, jiadian, jiadian_2;

    /// <summary>Each switch's caption with its state (开 or 关), in the order of <see cref="SwitchKeys"/>.</summary>
    public TextWidget?[] kaiguan_text = new TextWidget?[6];

    /// <summary>The switches' names, shown before their state.</summary>
    public static readonly string[] SwitchNames = ["特效", "警报", "血条", "声音", "音乐", "自动加点"];

    /// <summary>The name of the stored battle save.</summary>
    public TextWidget? baocun;

    /// <summary>Picture quality: 0 high, 1 medium, 2 low.</summary>
    public DropdownWidget? huazhi;

    /// <summary>Camera sensitivity.</summary>
    public SliderWidget? mingan;

    /// <summary>The save button.</summary>
    public ButtonWidget? Baocun;

    private IKeyValueStore? Store => Engine.Services.Find<IKeyValueStore>();

    protected override void OnWake() => RegisterCall(nameof(shuaxin), shuaxin);

    protected override void OnStart() => shuaxin();

    /// <summary>The HUD's settings button: hides the window, or shows it, pauses the battle and re-reads.</summary>
    public void button_shezhi()
    {
        Sound();
        if (Owner.ActiveSelf)
        {
            // The battle stays paused until the speed button is pressed.
            Owner.SetActive(false);
            return;
        }
        // In front of every other panel of the HUD while it is open.
        Owner.SetAsLastSibling();
        Owner.SetActive(true);
        UI_BIANSU.ui_biansu?.zanting();
        shuaxin();
    }

    public void button_texiao() => Flip(StoreKeys.IS_Texiao);

    public void button_jingbao() => Flip(StoreKeys.IS_Jingbao);

    public void button_xuetiao() => Flip(StoreKeys.IS_Xuetiao);

    public void button_shengyin() => Flip(StoreKeys.IS_Shengyin);

    public void button_yinle() => Flip(StoreKeys.IS_Yinle);

    public void button_jiadian() => Flip(StoreKeys.IS_Jiadian);

    /// <summary>The quality dropdown's handler: 0 → engine level 5, 1 → 3, 2 → 0, stored, at 60 frames a second.</summary>
    public void click_huazhi()
    {
        Sound();
        if (huazhi == null) return;
        int v = huazhi.Value;
        int? level = v switch { 0 => 5, 1 => 3, 2 => 0, _ => null };
        if (level is not { } l) return;
        Engine.Rendering.QualityLevel = l;
        Put(s => s.SetInt(StoreKeys.HUAZHI, v));
        Engine.Rendering.TargetFrameRate = 60;
    }

    /// <summary>The sensitivity slider's handler: stored and handed to the battle (no camera reads it).</summary>
    public void mingandu()
    {
        if (mingan == null) return;
        float v = mingan.Value;
        Put(s => s.SetFloat(StoreKeys.YIDONG_MINGAN, v));
        if (GameData.gamedata is { } gd) gd.mingandu = v;
    }

    /// <summary>Requests the battle save (written after the frame, paused around the write) and re-reads 1 s later for its name.</summary>
    public void button_save()
    {
        Sound();
        if (GameData.gamedata is { } gd) gd.now_save = true;
        Schedule(nameof(shuaxin), 1f);
    }

    /// <summary>Back to the main menu; the battle save stays stored for the menu to continue.</summary>
    public void button_return()
    {
        Sound();
        Engine.Clock.TimeScale = 1f;
        Engine.LoadSceneAsync(1);
    }

    /// <summary>The re-read: colours and captions, sensitivity, quality, the save's name, and every key handed to the battle.</summary>
    public void shuaxin()
    {
        var store = Store;
        if (store == null) return;
        ImageWidget?[] images = [texiao, jingbao, xuetiao, shengyin, yinle, jiadian];
        for (int i = 0; i < SwitchKeys.Length; i++)
        {
            bool on = store.GetInt(SwitchKeys[i]) == 1;
            if (images[i] is { } img) img.Color = on ? Rgba.Green : Rgba.Red;
            if (kaiguan_text[i] is { } t) t.Text = SwitchNames[i] + "：" + (on ? "开" : "关");
        }
        if (jiadian_2 != null) jiadian_2.Color = store.GetInt(StoreKeys.IS_Jiadian) == 1 ? Rgba.Green : Rgba.Gray;

        if (mingan != null)
        {
            if (!store.Has(StoreKeys.YIDONG_MINGAN))
            {
                Put(s => s.SetFloat(StoreKeys.YIDONG_MINGAN, 1f));
                mingan.Value = 1f;
            }
            else mingan.Value = store.GetFloat(StoreKeys.YIDONG_MINGAN);
            if (GameData.gamedata is { } g) g.mingandu = mingan.Value;
        }

        if (huazhi != null && store.Has(StoreKeys.HUAZHI))
        {
            int v = store.GetInt(StoreKeys.HUAZHI), before = huazhi.Value;
            if (v is >= 0 and <= 2) huazhi.Value = v;
            // A changed value already applied itself through the dropdown's handler.
            if (huazhi.Value == before) click_huazhi();
        }

        if (baocun != null) baocun.Text = SaveName(store);
        GameData.gamedata?.new_shezhi();
    }

    // A damaged save only costs the label: the rest of the re-read still reaches the battle.
    private string SaveName(IKeyValueStore store)
    {
        if (!store.Has(GameData.SaveKey)) return NoSave;
        try
        {
            return GameData.Load()?.name ?? NoSave;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Log.Write("UI_shezhi: battle save unreadable: " + e.Message);
            return NoSave;
        }
    }

    private void Flip(string key)
    {
        Sound();
        Put(s => s.SetInt(key, s.GetInt(key) == 1 ? 0 : 1));
        shuaxin();
    }

    private void Put(Action<IKeyValueStore> write)
    {
        if (Store is not { } s) return;
        try
        {
            write(s);
        }
        catch (StoreWriteException e)
        {
            Engine.Log.Write("UI_shezhi: setting not stored: " + e.Message);
        }
    }

    private static void Sound() => GameSource.playsource(Clip, 1f, 1f);
}
