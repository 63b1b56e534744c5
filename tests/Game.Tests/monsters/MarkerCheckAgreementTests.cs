using System.Numerics;
using System.Text;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Platform.Runtime;

namespace TaFang.Game.Tests.monsters;

/// <summary>The marker check that trusts the agent's turn mark against the one that reads the monster every step.</summary>
[Collection("Game")]
public sealed class MarkerCheckAgreementTests
{
    // A seeded battle with the monsters walking and turning, turned by code, stunned, paused, their agents switched
    // off and on while code turns them, a new wanted rotation, the old one again and the new one again, one moved
    // under another parent that turns, and the container the rest walk under turned and moved: every marker and
    // monster rotation, every frame.
    private static List<string> Trace(bool plain)
    {
        GuaiData.FullMarkerChecks = plain;
        var wanted = TD_static.New_Qe_;
        try
        {
            using var b = HostBattle.Start(2);
            var first = b.FirstMonster();
            var lines = new List<string>();
            static string Bits(Quaternion q) =>
                $"{BitConverter.SingleToInt32Bits(q.X)},{BitConverter.SingleToInt32Bits(q.Y)},{BitConverter.SingleToInt32Bits(q.Z)},{BitConverter.SingleToInt32Bits(q.W)}";
            for (int i = 0; i < 1500; i++)
            {
                var all = b.Monsters();
                var g = all.Count > 0 ? all[0] : first;
                switch (i)
                {
                    case 150: g.Owner.Rotation = Rotations.Euler(0, 123, 0); break;
                    case 151: g.Owner.Rotation = g.Owner.Rotation; break;
                    case 250: g.xuanyun_time = 1; break;
                    case 300: b.Gd.Game_stop = true; break;
                    case 330: g.Owner.Rotation = Rotations.Euler(0, 10, 0); break;
                    case 360: b.Gd.Game_stop = false; break;
                    case 420: TD_static.New_Qe_ = Rotations.Euler(0, 45, 0); break;
                    case 440: TD_static.New_Qe_ = wanted; break;
                    case 460: TD_static.New_Qe_ = Rotations.Euler(0, 45, 0); break;
                    case 500: g.nav!.Enabled = false; break;
                    case 510: g.Owner.Rotation = Rotations.Euler(0, 300, 0); break;
                    case 520: g.nav!.Enabled = true; break;
                    case 700: g.Owner.SetParent(b.Gd.Owner, keepWorldPlacement: true); break;
                    case 720: b.Gd.Owner.Rotation = Rotations.Euler(0, 30, 0); break;
                    case 740: g.Owner.SetParent(null, keepWorldPlacement: true); break;
                    // The container the other monsters walk under turns, turns on the spot and turns back.
                    case 800: b.Gd.dxc_lujing!.Rotation = Rotations.Euler(0, 15, 0); break;
                    case 801: b.Gd.dxc_lujing!.Rotation = Rotations.Euler(0, 15, 0); break;
                    case 830: b.Gd.dxc_lujing!.Rotation = Quaternion.Identity; break;
                    case 860: b.Gd.dxc_lujing!.Position = new Vector3(0, 0, 3); break;
                    case 880: b.Gd.dxc_lujing!.Position = Vector3.Zero; break;
                }
                b.E.Frame(HostBattle.Frame);
                var sb = new StringBuilder().Append(i);
                foreach (var m in b.Monsters())
                    sb.Append(' ').Append(Bits(m.Owner.Rotation)).Append('/').Append(Bits(m.taga!.LocalRotation));
                lines.Add(sb.ToString());
            }
            return lines;
        }
        finally
        {
            GuaiData.FullMarkerChecks = false;
            TD_static.New_Qe_ = wanted;
        }
    }

    [Fact]
    public void Trusting_the_turn_mark_writes_every_marker_as_reading_the_monster_every_step_does()
    {
        var plain = Trace(plain: true);
        var fast = Trace(plain: false);
        for (int i = 0; i < plain.Count; i++) Assert.Equal(plain[i], fast[i]);
    }
}
