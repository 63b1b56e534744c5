using TaFang.Game.core;
using TaFang.Platform.Device;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The title entry: masks listed sensitive words as they are typed and stores a title of 1 to 7 characters.</summary>
public sealed class user_luru : Component
{
    /// <summary>The packaged word list: words separated by '、'.</summary>
    public const string WordFile = "MG_ziku.txt";

    public const int MaxLength = 7;

    public InputFieldWidget name_text = null!;

    public List<string> SentiWords = new();

    protected override void OnStart()
    {
        var device = Engine.Services.Get<DeviceServices>();
        var assets = Engine.Services.Find<AssetFolder>();
        if (device.Platform == PlatformKind.Android) device.Log.Write(assets?.Root ?? "");
        if (assets != null && assets.FileExists(WordFile))
            SentiWords = assets.ReadText(WordFile).TrimStart('\uFEFF').Split('、').Select(w => w.Trim()).ToList();
        name_text.Changed += OnValueChanged;
    }

    /// <summary>Replaces every listed word in the input by as many '*' as it has characters.</summary>
    public void OnValueChanged(string text)
    {
        if (SentiWords.Count == 0) return;
        var log = Engine.Services.Get<DeviceServices>().Log;
        foreach (string word in SentiWords)
        {
            if (word.Length == 0 || !text.Contains(word, StringComparison.Ordinal)) continue;
            log.Write("包含敏感词汇:" + word + ",需要进行替换");
            string masked = name_text.Text.Replace(word, new string('*', word.Length), StringComparison.Ordinal);
            log.Write(masked);
            name_text.Text = masked;
        }
    }

    /// <summary>The confirm button: stores the title, then uploads a pending record with it.</summary>
    public void click_luru_user()
    {
        string title = name_text.Text;
        if (title.Length == 0 || title.Length > MaxLength)
        {
            GameStart.Message("提示", "称号长度(7)并不能为空！");
            return;
        }
        ProfileReload.Reload("title");
        var p = TD_static.static_GAMEDATASAVE;
        p.user_name = title;
        p.is_name = true;
        TD_static.Save_GAMEDATASAVE();
        if (TD_static.pxb != null) GameStart.gamestart?.jl_pxb();
        Owner.SetActive(false);
        GameStart.Message("录入成功", title);
    }
}
