using System.Collections;
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Platform.Audio;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

// Life cycle and the per-physics-step fire and reload loop.
public sealed partial class TaData
{
    protected override void OnWake()
    {
        tran = Owner;
        shengyin ??= Owner.Get<SoundSource>();
        paita_donghua ??= Owner.GetInChildren<Animator>(true);
        dengji = 0;
        if (shengyin != null) shengyin_sv = shengyin.Volume;
        ShengYin_tz();
    }

    protected override void OnStart()
    {
        TaZhanChang.CHI_Tadata_Add(this);
        SetJcdate();
        TaZhanChang.xkeji_ta(this);
        if (!not_cdtiao) cdtiao ??= TaZhanChang.NewCDtiao(this);
        if (ta_fl == TA_FL.辅助 && leida != null) leida.Owner.SetActive(false);
        if (ta_fl == TA_FL.电 && TaZhanChang.Keji("电-特殊强化") > 0)
        {
            var cd = new JiNeng();
            cd.set_jineng(jineng.触电, this);
            beidong.Add(cd);
        }
        kuaidi = !(ta_fl is TA_FL.辅助 or TA_FL.战术 or TA_FL.元素
                   || ta_fl == TA_FL.电 && fenzhi == 0
                   || ta_lv == 0
                   || ta_fl == TA_FL.实习生 && fenzhi == 0)
                 && diji != null;
        // On a board: into the event engine's libraries, the tile's enhanced base and element road, then the
        // engine's global bonuses, all before the registration pass (without a board each call does nothing).
        var board = IPlayerMapServices.Current;
        if (diji?.Get<battlefield.DIJI>() is { } slot && board.IsBoardSlot(slot)) Diy_diji = slot;
        board.Ta_AddKu(this);
        board.DiyMap_Qhtj(this);
        board.Zx_QuanJu();
        NEW();
        if (!IS_load) JingYan(1);
        Xing_JN();
        diji_panduan();
        chuchai = yidong && ta_fl == TA_FL.实习生 && fenzhi == 2;
        Init_Danjia();
        if (yuansu != null && !TaZhanChang.yuansu_tadata.Contains(this)) TaZhanChang.yuansu_tadata.Add(this);
    }

    protected override void OnFixedStep()
    {
        // PERF: a tower at its level cap takes in nothing (the experience waits for a higher cap), so it is not asked to.
        if (JY_data > 0)
        {
            if (dengji_ < zong_maxdengji) JingYan(JY_data);
        }
        else if (JY_data < 0) JY_data = 0;

        if (TaZhanChang.Game_stop()) return;
        cd2_time -= TaZhanChang.SU() * Engine.Clock.FrameTime;
        if (cd2_time <= 0 && DANCANG <= 0) Run(DanJia);
        // PERF: a shot attempt while cooling down does nothing, so a cooling tower is not asked whether it fires.
        if (!(cd2_time > 0) && Fires()) kaihuo();
        if (FangJn_int >= 1) Run(FangJn);
    }

    private bool Fires() => ta_fl switch
    {
        TA_FL.辅助 or TA_FL.战术 => false,
        TA_FL.枪 when fenzhi == 3 => TaZhanChang.Xkj.xj_shuangqiang,
        TA_FL.喷射 when fenzhi == 3 => TaZhanChang.Xkj.xj_youta,
        _ => true,
    };

    /// <summary>One shot attempt.</summary>
    public void kaihuo()
    {
        if (cd2_time > 0) return;
        if (ta_fl == TA_FL.电 && dianji == null) return;
        now_mubiao = leida?.Mubiao_Suoding();
        if (now_mubiao == null)
        {
            penshe_stop();
            return;
        }
        var guai = GuaiZhao.Of(now_mubiao);
        if (ta_fl == TA_FL.电)
        {
            if (TaZhanChang.Now_DianLiang < dianji_DL)
            {
                if (cdtiao is { quedian: false }) cdtiao.quedian = true;
                return;
            }
            TaZhanChang.Now_DianLiang -= dianji_DL;
            TaZhanChang.ui_dianliang();
            if (cdtiao != null) cdtiao.quedian = false;
        }
        if (shengyin != null && !(ta_fl == TA_FL.喷射 && fenzhi != 3 && shengyin.IsPlaying)) shengyin.Play();
        if (paotai != null)
        {
            paotai.LookAt(now_mubiao.Owner.Position);
            var e = paotai.EulerAngles;
            paotai.EulerAngles = new Vector3(0, e.Y, e.Z);
        }
        paita_donghua?.Play("开枪");
        cd2(1f / zong_sudu);
        if (!RunQianchu() && guai != null)
        {
            var bao = zong_baoji_lv >= 1 && TaZhanChang.SuiJi(0, 100) <= zong_baoji_lv;
            TaZhanChang.JINENG?.sheji(JIACHENG_GongJiMuBiaoShu + 1, bao ? B_zidan_no : zidan_no,
                bao ? B_xiaoguo_no : xiaoguo_no, this, guai);
        }
        if (Sjcf_wt1_int >= 2) Run(Sjcf_wt1);
        if (TaZhanChang.IS_Texiao && Kaihuo_texiao == TeXiao.枪口特效 && DANCANG % 2 == 1 && paokou != null
            && TaZhanChang.TexiaoYou(0))
        {
            TaZhanChang.Texiao(0, paokou.Position, paokou.Rotation);
            if (shuangqiang != null && paokou_2 != null) TaZhanChang.Texiao(0, paokou_2.Position, paokou.Rotation);
        }
        if (!(linhun != null && linhun_BUFF_time > 0)) DANCANG -= 1;
    }

    /// <summary>Notes whether the tower's base belongs to a building with an engine: then it rides a vehicle.</summary>
    public void diji_panduan() => yidong = diji?.Get<battlefield.DIJI>()?.jianzhu is { yinqin: not null } jz && Exists(jz);

    /// <summary>Adapts the shot sound's pitch and volume to the game speed.</summary>
    public void ShengYin_tz()
    {
        if (shengyin == null) return;
        var su = TaZhanChang.SU();
        var (rise, drop) = TaZhanChang.ShotSoundTuning;
        shengyin.Pitch = su > 1f ? su * rise + 1f : 1f;
        shengyin.Volume = su == 0f ? shengyin_sv : shengyin_sv - shengyin_sv * drop * su;
    }

    /// <summary>Starts a cooldown of a seconds and tells the status bar its length.</summary>
    public void cd2(float a)
    {
        if (cdtiao != null) cdtiao.cd = a;
        cd2_time = a;
    }

    /// <summary>Stops the looping shot sound of a spray tower.</summary>
    public void penshe_stop()
    {
        if (ta_fl == TA_FL.喷射 && fenzhi != 3 && shengyin is { IsPlaying: true }) shengyin.Stop();
    }

    /// <summary>Starts one delayed extra shot after the given engine seconds.</summary>
    public void ChiXuKaiHuo(float time) => StartRoutine(kh(time));

    private IEnumerator kh(float t)
    {
        yield return Wait.Seconds(t);
        var list = leida?.leida;
        if (list == null || list.Count == 0) yield break;
        var i = TaZhanChang.SuiJi(0, list.Count);
        if (i >= list.Count) yield break;
        // Only a listed, live and active monster gets the extra shot.
        var g = GuaiZhao.Of(list[i]);
        if (g == null || g.die || !g.Owner.ActiveInHierarchy) yield break;
        TaZhanChang.JINENG?.sheji(1, zidan_no, xiaoguo_no, this, g);
        shengyin?.Play();
    }

    protected override void OnDestroyed()
    {
        if (texiao_lixi != null) TaZhanChang.Remove_lixi(texiao_lixi);
        TaZhanChang.xstc.Remove(this);
        TaZhanChang.dyck.Remove(this);
        TaZhanChang.cyjx.Remove(this);
        TaZhanChang.MAX_DIAN.Remove(this);
        TaZhanChang.BeiYong_Max_Dian.Remove(this);
        TaZhanChang.MAX_CDIAN.Remove(this);
        if (texiao_tuhao != null)
        {
            TaZhanChang.hao_kjj.Remove(texiao_tuhao);
            TaZhanChang.hao_kuaijie_();
        }
        TaZhanChang.ui_dianliang();
        if (linghun_buff != null && SceneObject.Exists(linghun_buff)) linghun_buff.Destroy();
        TaZhanChang.CHI_Tadata.Remove(this);
        TaZhanChang.yuansu_tadata.Remove(this);
        TaZhanChang.SjJl?.Ta_Destroyed(this);
        DanJia = null;
        Sjcf_wt = null;
        Sjcf_wt1 = null;
        FangJn = null;
        FangJn_int = 0;
        JiZhongTX = null;
    }
}
