using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;

namespace TaFang.ServerStandIn;

public sealed partial class StandInServer
{
    private const string Plain = "text/plain; charset=utf-8";
    private const string Html = "text/html; charset=utf-8";

    // The fields each form path reads; only the upload's profile text (save) may be large, every other is a name or a number.
    private static readonly string[] SaveFields = ["uid", "lei", "save", "sbm", "keji", "data", "banben"], BindFields = ["uid", "sbm"];

    /// <summary>Most records one leaderboard page lists.</summary>
    public const int BoardLength = 50;

    private async Task<(int Status, string Body, string Type)> Answer(HttpContext context, string path)
    {
        var request = context.Request;
        bool get = HttpMethods.IsGet(request.Method), post = HttpMethods.IsPost(request.Method);
        if (!path.StartsWith(Root, StringComparison.Ordinal) || !(get || post)) return NotFound();
        string under = path[Root.Length..];
        if (post)
        {
            if (!request.HasFormContentType) return Refused(context, 400, "form expected");
            // A small form is due soon after it arrives, its wait for a turn included, so forms that hold the small turns
            // free them within seconds; any other is paced from its turn on.
            bool small = request.ContentLength <= SmallForm;
            var gate = small ? _smallForms : _forms;
            long due = small ? _pace.DueFromNow(request.ContentLength!.Value) : long.MaxValue;
            if (!await gate.EnterAsync(small ? _pace.Until(due) : FormGate.MaxWait, context.RequestAborted).ConfigureAwait(false))
                return Refused(context, 503, "busy");
            try
            {
                (string[] fields, string? large) = under switch
                {
                    "gamesave.php" => (SaveFields, "save"),
                    "onebiaojicz.php" => (BindFields, null),
                    _ => ([], null),
                };
                var (form, status, why) = await StreamedForm.ReadAsync(request, fields, large, _maxFieldBytes, FormSlack, _pace, due,
                    context.RequestAborted).ConfigureAwait(false);
                if (form == null) return Refused(context, status, why);
                string F(string name) => form.TryGetValue(name, out var v) ? v : "";
                return under switch
                {
                    "gamesave.php" => CloudSave(F),
                    "onebiaojicz.php" => Bind(F),
                    _ => NotFound(),
                };
            }
            finally
            {
                gate.Leave();
            }
        }
        string Q(string name) => request.Query[name].ToString();
        return under switch
        {
            "gamedata.xml" => Ok(Store.Text(SeedTexts.Configuration), "application/xml; charset=utf-8"),
            "PHBSC.php" => UploadRecord(Q),
            "PHB.php" => BoardPage(Q, multi: false),
            "PHB_DG.php" => BoardPage(Q, multi: true),
            "tishi/data.html" => Ok(Store.Text(SeedTexts.Tips)),
            "time/nowtime.php" => Ok(Clock().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)),
            // The double reward is never on offer here.
            "data/ShuangBei_time/ShuangBei.php" => Ok("0"),
            "siyin/index.html" => Ok(Store.Text(SeedTexts.Privacy), Html),
            _ when NoticePage().Match(under) is { Success: true } m =>
                Ok(Store.Text(m.Groups[1].Value == "nr" ? SeedTexts.NoticeBody : SeedTexts.NoticeTitle), Html),
            _ => _files.Reply(under) is { } text ? Ok(text) : NotFound(),
        };
    }

    // lei 1: the copy's time, 2: the copy itself, 3: store the upload. "null" means there is no copy.
    private (int, string, string) CloudSave(Func<string, string> f)
    {
        string uid = f("uid");
        switch (f("lei"))
        {
            case "1":
                return Ok(Store.Copy(uid) is { } timed ? timed.SavedAt.ToString("yyyy/MM/dd - HH:mm:ss", CultureInfo.InvariantCulture) : "null");
            case "2":
                return Ok(Store.Copy(uid)?.Save ?? "null");
            case "3":
                if (uid.Length == 0) return Ok("no uid");
                if (f("save").Length == 0) return Ok("no save");
                if (!Int(f("keji"), out int keji) || !Int(f("banben"), out int banben)) return Ok("bad number");
                Store.PutCopy(new CloudCopy(uid, f("save"), f("sbm"), keji, f("data"), banben, Clock()));
                return Ok("save_ok");
            default:
                return Ok("bad lei");
        }
    }

    private (int, string, string) Bind(Func<string, string> f)
    {
        if (f("uid").Length == 0) return Ok("no uid");
        Store.Bind(f("uid"), f("sbm"), Clock());
        return Ok("OK");
    }

    private (int, string, string) UploadRecord(Func<string, string> q)
    {
        if (!Int(q("map"), out int map) || !Int(q("nd"), out int nd) || !Int(q("bo"), out int bo) || !Int(q("sg"), out int sg)
            || !Int(q("DG"), out int dg) || !Int(q("BB"), out int bb)
            || !long.TryParse(q("BossSh"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long boss))
            return (400, "bad number", Plain);
        Store.AddBoard(new BoardEntry(q("sbm"), q("uid"), _mask.Mask(q("mz")), map, nd, bo, sg, dg, bb, q("DiyMapName"), boss));
        return Ok("ok");
    }

    private (int, string, string) BoardPage(Func<string, string> q, bool multi)
    {
        int dg = 0;
        if (!Int(q("map"), out int map) || !Int(q("nd"), out int nd) || !Int(q("BB"), out int bb)
            || (multi && (!Int(q("DuoGuai"), out dg) || dg < 1)))
            return (400, "bad number", Plain);
        var rows = Store.Board(map, nd, dg, bb, BoardLength);
        if (rows.Count == 0) return Ok("暂无记录");
        // Lines are joined by the two characters backslash and n, which the game shows as line breaks.
        var text = new StringBuilder();
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (i > 0) text.Append("\\n");
            text.Append(CultureInfo.InvariantCulture, $"{i + 1}. {r.Title}  第{r.Bo}波  杀怪{r.Kills}");
            if (r.BossDamage > 0) text.Append(CultureInfo.InvariantCulture, $"  伤害{r.BossDamage}");
        }
        return Ok(text.ToString());
    }

    private static bool Int(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static (int, string, string) Ok(string body, string type = Plain) => (200, body, type);

    // A form refused before its body was read through: the answer comes at once and says the connection closes, so a
    // client that reads it stops sending; the server drains what still comes for a few seconds, then resets the connection.
    private static (int, string, string) Refused(HttpContext context, int status, string why)
    {
        context.Response.Headers.Connection = "close";
        return (status, why, Plain);
    }

    private static (int, string, string) NotFound() => (404, "no such page", Plain);

    [GeneratedRegex(@"^gg/\d{1,6}/qui/gonggao_(nr|bt)(_PC)?\.html$", RegexOptions.CultureInvariant)]
    private static partial Regex NoticePage();
}
