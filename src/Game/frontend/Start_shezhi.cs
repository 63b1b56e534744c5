using TaFang.Game.core;
using TaFang.Platform.Device;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The menu's settings panel: sound, health bars, automatic points, picture quality, quitting and going back to the login.</summary>
public sealed class Start_shezhi : Component
{
    public TextWidget? yin_text, xue_text, jiadian_text;
    public ImageWidget? jiadian_kuang;
    public Rgba yin_color = new(0, 1, 0, 1), xue_color = new(0, 1, 0, 1), jiadian_color = new(0, 1, 0, 1);

    /// <summary>Picture quality: 0 high, 1 medium, 2 low.</summary>
    public DropdownWidget? huazhi;
    public TextWidget? huazhi_text;

    private IKeyValueStore Store => Engine.Services.Get<IKeyValueStore>();

    private DeviceServices Device => Engine.Services.Get<DeviceServices>();

    protected override void OnStart() => Colour();

    private void Colour()
    {
        Rgba Pick(string key, Rgba on) => Store.GetInt(key) == 1 ? on : Rgba.Gray;
        if (xue_text != null) xue_text.Color = Pick(StoreKeys.IS_Xuetiao, xue_color);
        if (yin_text != null) yin_text.Color = Pick(StoreKeys.IS_Shengyin, yin_color);
        var jd = Pick(StoreKeys.IS_Jiadian, jiadian_color);
        if (jiadian_text != null) jiadian_text.Color = jd;
        if (jiadian_kuang != null) jiadian_kuang.Color = jd;
    }

    public void click_yin()
    {
        bool on = Store.GetInt(StoreKeys.IS_Shengyin) != 1;
        Store.SetInt(StoreKeys.IS_Shengyin, on ? 1 : 0);
        Engine.Audio.MasterVolume = on ? 1f : 0f;
        Colour();
    }

    public void click_xue() => Flip(StoreKeys.IS_Xuetiao);

    public void click_jiadian() => Flip(StoreKeys.IS_Jiadian);

    private void Flip(string key)
    {
        Store.SetInt(key, Store.GetInt(key) == 1 ? 0 : 1);
        Colour();
    }

    /// <summary>Sets the dropdown from the stored quality, or on a first start from the platform, and applies it.</summary>
    public void huazhi_start()
    {
        if (huazhi == null) return;
        int v;
        if (Store.Has(StoreKeys.HUAZHI)) v = Store.GetInt(StoreKeys.HUAZHI);
        else
        {
            Store.SetInt(StoreKeys.HUAZHI, 2);
            v = Device.Platform == PlatformKind.Android ? 2 : 0;
        }
        int before = huazhi.Value;
        huazhi.Value = v;
        // Setting the value raises the change event only when it changed; apply it once either way.
        if (huazhi.Value == before) click_huazhi(huazhi.Value);
    }

    /// <summary>The dropdown's change event: quality 2 → engine level 0, 1 → 3, 0 → 4; stored, at 60 frames a second.</summary>
    public void click_huazhi(int value)
    {
        (int level, string log)? q = value switch
        {
            2 => (0, "画质低"),
            1 => (3, "画质中"),
            0 => (4, "画质高"),
            _ => null,
        };
        if (q is not { } quality) return;
        Engine.Rendering.QualityLevel = quality.level;
        if (huazhi_text != null) huazhi_text.Text = Platform.Data.Invariant.I(value);
        Device.Log.Write(quality.log);
        Store.SetInt(StoreKeys.HUAZHI, value);
        Engine.Rendering.TargetFrameRate = 60;
    }

    public void click_tuei()
    {
        if (Device.Login.HasExitDialog) Device.Login.ShowExitDialog();
        else
        {
            Device.RequestQuit();
            Engine.RequestQuit();
        }
    }

    public void new_game_windows_open() => Engine.LoadScene(0);
}
