using System.Collections;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;

namespace TaFang.Game.frontend;

public sealed partial class GameStart
{
    public const string UploadPath = "/KHD/PHBSC.php";

    private Routine? _upload;

    private string Status
    {
        get => jiqima_text?.Text ?? "";
        set
        {
            if (jiqima_text != null) jiqima_text.Text = value;
        }
    }

    /// <summary>Binds an unbound profile to the logged-in account; the reply "OK" stores the account id in it.</summary>
    public void onesave_uid()
    {
        if (!TD_static.IS_denglu || !string.IsNullOrEmpty(TD_static.static_GAMEDATASAVE.user_id)) return;
        StartRoutine(Bind(TD_static.gameid ?? ""), nameof(onesave_uid));
    }

    private IEnumerator Bind(string uid)
    {
        var request = WebCalls.Send(web => web.PostForm(landing.BindPath, ("uid", uid), ("sbm", Device.DeviceId)));
        if (request != null) yield return request;
        if (!WebCalls.Ok(request))
        {
            Status = "KOCZ_" + (request?.Error ?? "");
            yield break;
        }
        if (request!.Text != "OK")
        {
            Status = "FOCZ_" + request.Text;
            yield break;
        }
        var profile = TD_static.static_GAMEDATASAVE;
        string? unbound = profile.user_id;
        profile.user_id = uid;
        try
        {
            TD_static.Save_GAMEDATASAVE();
        }
        catch (StoreWriteException e)
        {
            // Unbound in the store, so unbound in memory too: nothing is uploaded as bound that is not.
            profile.user_id = unbound;
            if (!e.ValueTooLarge)
            {
                // A full disk: the next menu start tries again.
                Device.Log.Write("profile not bound: " + e.Message);
                yield break;
            }
            // The id added makes the profile too large for the store: no start will bind it, so tell it once a run.
            Status = TooLargeToBindText;
            if (_tooLargeLogged) yield break;
            _tooLargeLogged = true;
            Device.Log.Write("profile too large to bind: " + e.Message);
        }
    }

    /// <summary>Shown when the profile with the account id added is over the store's largest value.</summary>
    public const string TooLargeToBindText = "存档过大,无法绑定账号";

    private static bool _tooLargeLogged;

    /// <summary>Uploads the stored profile to the cloud when logged in and the profile is bound to this account.</summary>
    public void wangluo_save()
    {
        Status = ".";
        if (!TD_static.IS_denglu)
        {
            Status += ".L.";
            return;
        }
        var p = TD_static.static_GAMEDATASAVE;
        if (p.user_id != TD_static.gameid)
        {
            Status += ".U.";
            return;
        }
        StartRoutine(Upload(TD_static.gameid!, p), nameof(wangluo_save));
    }

    private IEnumerator Upload(string uid, GAMEDATASAVE p)
    {
        Status = "正在网络保存...";
        string data = "|jin:" + Invariant.I(p.gamebi) + "|yin:" + Invariant.I(p.keyanbi) + "|zjjin:" + Invariant.I(p.zj_jinbi)
            + "|zjyin:" + Invariant.I(p.zj_yinbi) + "|xkj:" + Invariant.I(xing) + "|zd:" + Invariant.I(p.ZD_S);
        string save = Store.GetString(uid);
        var request = WebCalls.Send(web => web.PostForm(landing.SavePath, ("uid", uid), ("sbm", Device.DeviceId), ("save", save),
            ("keji", Invariant.I(sj_keji)), ("lei", "3"), ("data", data), ("banben", Invariant.I(TD_static.game_bb))));
        if (request != null) yield return request;
        if (!WebCalls.Ok(request)) Status = "网络保存失败";
        else if (request!.Text == "save_ok") Status = "网络保存成功";
        else Status = "4:" + request.Text;
    }

    /// <summary>Uploads the pending leaderboard record with the player's title; one upload at a time.</summary>
    /// <remarks>A failed upload (no connection or an error status) keeps the record, so the next menu start sends it again.</remarks>
    public void jl_pxb()
    {
        if (TD_static.pxb is not { } record || _upload is { IsFinished: false }) return;
        _upload = StartRoutine(UploadRecord(record), nameof(jl_pxb));
    }

    private IEnumerator UploadRecord(PXB r)
    {
        var p = TD_static.static_GAMEDATASAVE;
        var request = WebCalls.Send(web => web.Get(UploadPath,
            ("sbm", Device.DeviceId), ("uid", TD_static.gameid ?? ""), ("mz", p.user_name ?? ""),
            ("map", Invariant.I(r.map)), ("nd", Invariant.I(r.nandu)), ("bo", Invariant.I(r.bo)), ("sg", Invariant.I(r.shaguai)),
            ("DG", Invariant.I(r.Dg_Nd)), ("BB", Invariant.I(TD_static.game_bb)), ("DiyMapName", r.DiyMapName ?? ""),
            ("BossSh", Invariant.I(r.BossSh))));
        if (request != null) yield return request;
        if (WebCalls.Ok(request))
        {
            tishi.win_text("提示", "排行榜上传成功");
            Sound(3);
            if (ReferenceEquals(TD_static.pxb, r)) TD_static.pxb = null;
        }
        else
        {
            tishi.win_text("提示", "上传失败");
            Sound(2);
        }
    }
}
